/*
 * Holds a choice from a list of strings and builds a temporary child object with one button per
 * option while it is open. Awake hooks Toggle to the object's button; an option's button calls
 * Select, which closes the list and raises ValueChanged. The host's input is told of the opening
 * and closing. Options are read as the list is built, so later edits show only after reopening.
 */
using System.Numerics;
using Lineup.Engine.Objects;
using Lineup.Engine.Mathematics;

namespace Lineup.Engine.Widgets;

/// <summary>
/// A drop-down list: a click opens the options below it as buttons, a click on one picks it and
/// closes the list, a click elsewhere closes it.
/// </summary>
public sealed class Dropdown : Component
{
    private GameObject? list;

    public List<string> Options { get; } = [];
    public int Value { get; private set; }
    public float OptionHeight { get; set; } = 56;
    public Color ListColor { get; set; } = new(40, 44, 60);
    public Color TextColor { get; set; } = Color.White;
    public bool IsExpanded => GameObject.Exists(list);

    /// <summary>The list of options while it is open.</summary>
    public GameObject? OpenList => GameObject.Exists(list) ? list : null;

    public event Action<int>? ValueChanged;

    /// <summary>
    /// Empty while there are no options, or when Options has shrunk below Value, since Value is not
    /// adjusted with the list.
    /// </summary>
    public string SelectedText => Value >= 0 && Value < Options.Count ? Options[Value] : "";

    /// <summary>Sets the value without telling the listeners, as a scene does when it restores a choice.</summary>
    public void SetValueWithoutNotify(int value) => Value = Math.Clamp(value, 0, Math.Max(0, Options.Count - 1));

    public void Select(int value)
    {
        // Closing comes first, so the list also goes away for an out-of-range or unchanged value;
        // listeners hear only real changes.
        Close();
        if (value < 0 || value >= Options.Count) return;
        var changed = value != Value;
        Value = value;
        if (changed) ValueChanged?.Invoke(value);
    }

    public void Toggle()
    {
        if (IsExpanded) Close();
        else Open();
    }

    public void Open()
    {
        if (IsExpanded) return;
        list = new GameObject(GameObject.Host, "Options", GameObject);
        GameObject.Host.Input.DropdownOpened(this);
        // Canvas y grows downwards, so these anchors and the pivot hang the list's top edge on the
        // control's bottom edge, at full width.
        list.Transform.Rect.AnchorMin = new Vector2(0, 1);
        list.Transform.Rect.AnchorMax = new Vector2(1, 1);
        list.Transform.Rect.Pivot = new Vector2(0.5f, 0);
        list.Transform.Rect.Size = new Vector2(0, OptionHeight * Options.Count);
        list.AddComponent(new Image { Tint = ListColor, CornerRadius = 8 });
        for (var index = 0; index < Options.Count; index++)
        {
            var option = new GameObject(GameObject.Host, $"Option {index}", list);
            option.Transform.Rect.AnchorMin = new Vector2(0, 0);
            option.Transform.Rect.AnchorMax = new Vector2(1, 0);
            option.Transform.Rect.Pivot = new Vector2(0.5f, 0);
            option.Transform.Rect.Size = new Vector2(-8, OptionHeight - 4);
            // With a height of 56, option 1 starts at 58 and is 52 tall, leaving 4 units between
            // neighbours.
            option.Transform.Rect.Offset = new Vector2(0, index * OptionHeight + 2);
            option.AddComponent(new Image { Tint = index == Value ? ListColor.Shade(0.25f) : ListColor, CornerRadius = 6 });
            var label = new GameObject(GameObject.Host, "Text", option);
            label.Transform.Rect.Stretch(6);
            label.AddComponent(new Label { Text = Options[index], FontSize = OptionHeight * 0.5f, Tint = TextColor });
            // The lambda needs its own copy: the loop variable is shared and would equal
            // Options.Count by the time of a click.
            var chosen = index;
            option.AddComponent<Button>().AddListener(() => Select(chosen));
        }
    }

    public void Close()
    {
        if (list is null) return;
        GameObject.Host.Input.DropdownClosed(this);
        GameObject.Destroy(list);
        list = null;
    }

    protected internal override void Awake() => (GetComponent<Button>() ?? GameObject.AddComponent<Button>()).AddListener(Toggle);

    protected internal override void OnDisable() => Close();
}
