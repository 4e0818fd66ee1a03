/*
 * Builds a small text card in code on a canvas of its own, then removes it after a fixed time.
 * Show assembles the objects and attaches the component to the root, whose Start begins the
 * countdown that destroys that root.
 */
using System.Collections;
using Lineup.Engine;

namespace Lineup.Game.Ui;

/// <summary>A short notice over everything that says a shared text went to the clipboard, then goes away.</summary>
public sealed class ShareCopiedNotice : Component
{
    public const float SecondsShown = 2.5f;
    public const string ObjectName = "ShareCopiedNotice";

    /// <param name="notice">The words shown, already in the player's language.</param>
    public static GameObject Show(string notice)
    {
        var host = GameHost.Current;
        // The shared name finds a notice still on screen, so a second share within 2.5 seconds
        // replaces the first instead of stacking on it.
        GameObject.Destroy(host.FindObject(ObjectName));
        var root = new GameObject(host, ObjectName);
        root.AddComponent<Canvas>().SortOrder = 1000;
        var card = new GameObject(host, "Card", root);
        card.Transform.Rect.At(0.5f, 0.85f, 760, 96);
        var background = card.AddComponent<Image>();
        background.Tint = new Color(20, 24, 40, 230);
        background.CornerRadius = 24;
        var label = new GameObject(host, "Text", card);
        label.Transform.Rect.Stretch(16);
        var message = label.AddComponent<Label>();
        message.Text = notice;
        message.FontSize = 34;
        message.Tint = Color.White;
        root.AddComponent<ShareCopiedNotice>();
        return root;
    }

    protected override void Start() => StartRoutine(GoAway());

    private IEnumerator GoAway()
    {
        // Unscaled time, so the notice still leaves when the game's time scale is zero.
        yield return new WaitForSecondsUnscaled(SecondsShown);
        GameObject.Destroy(GameObject);
    }
}
