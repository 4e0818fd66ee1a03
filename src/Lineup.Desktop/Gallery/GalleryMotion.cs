using Lineup.Engine;
using Lineup.Engine.Widgets;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>Keeps the widget gallery moving as a live screen does: timers fill, a badge turns, a counter ticks.</summary>
internal sealed class GalleryMotion : Component
{
    private static readonly string[] Counts = Enumerable.Range(0, 100).Select(count => $"{count} / 100").ToArray();

    public List<Image> Timers { get; } = [];
    public Label? Counter { get; set; }
    public GameObject? Badge { get; set; }
    public CanvasGroup? Fading { get; set; }

    protected override void Update()
    {
        var time = (float)GameObject.Host.Time.Time;
        for (var i = 0; i < Timers.Count; i++) Timers[i].FillAmount = (time * 0.25f + i * 0.13f) % 1;
        if (Badge is not null) Badge.Transform.LocalEulerAngles = Badge.Transform.LocalEulerAngles with { Z = time * 90 % 360 };
        if (Fading is not null) Fading.Alpha = 0.55f + 0.45f * MathF.Sin(time * 2);
        // Counts are made once, so a ticking counter costs a new layout but no new string each frame.
        if (Counter is not null) Counter.Text = Counts[(int)(time * 10) % Counts.Length];
    }
}
