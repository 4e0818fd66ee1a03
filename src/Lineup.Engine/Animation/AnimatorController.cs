namespace Lineup.Engine.Animation;

/// <summary>
/// A state machine of clips: named states, transitions taken when a named trigger is set (from one
/// state or from any), and transitions taken when a state's clip ends.
/// </summary>
public sealed class AnimatorController(string defaultState)
{
    public const string AnyState = "*";

    private readonly Dictionary<string, AnimationClip?> states = new(StringComparer.Ordinal);
    private readonly List<(string From, string Trigger, string To)> triggered = [];
    private readonly Dictionary<string, string> onEnd = new(StringComparer.Ordinal);

    public string DefaultState { get; } = defaultState;

    public IReadOnlyDictionary<string, AnimationClip?> States => states;

    /// <summary>Adds a state; a state without a clip holds the object as it is.</summary>
    public AnimatorController State(string name, AnimationClip? clip = null)
    {
        states[name] = clip;
        return this;
    }

    public AnimatorController OnTrigger(string trigger, string to, string from = AnyState)
    {
        triggered.Add((from, trigger, to));
        return this;
    }

    public AnimatorController WhenDone(string from, string to)
    {
        onEnd[from] = to;
        return this;
    }

    internal string? TargetOf(string state, string trigger)
    {
        foreach (var (from, name, to) in triggered)
            if (name == trigger && from == state) return to;
        foreach (var (from, name, to) in triggered)
            if (name == trigger && from == AnyState) return to;
        return null;
    }

    internal string? NextWhenDone(string state) => onEnd.GetValueOrDefault(state);

    internal IEnumerable<string> Triggers => triggered.Select(entry => entry.Trigger).Distinct();
}
