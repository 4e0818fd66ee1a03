using System.Numerics;
using Lineup.Engine.Objects;
using Lineup.Engine.Widgets;

namespace Lineup.Engine.Input;

/// <summary>
/// Takes pointer and keyboard events from the host (in canvas coordinates) and hands them out at the
/// start of the next frame. A press goes to the topmost element under the pointer that catches it; if
/// that belongs to an interactable button, releasing over the same button clicks it; if it belongs
/// to a slider, the slider follows the pointer until the release.
/// </summary>
public sealed class InputRouter(GameHost host)
{
    private readonly Queue<InputEvent> queued = new();
    private readonly List<Dropdown> openDropdowns = [];
    private Button? pressed;
    private Button? hovered;
    private Slider? dragged;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Characters typed since the last frame arrive here, for text entry.</summary>
    public event Action<string>? TextTyped;

    public event Action<Key>? KeyPressed;

    /// <summary>The middle mouse button went down (not a touch: nothing on the canvas hears it).</summary>
    public event Action? MiddleButtonPressed;

    public void PointerMoved(Vector2 position) => queued.Enqueue(new InputEvent(InputKind.Move, position, 0, null, null));

    public void PointerPressed(Vector2 position) => queued.Enqueue(new InputEvent(InputKind.Press, position, 0, null, null));

    public void PointerReleased(Vector2 position) => queued.Enqueue(new InputEvent(InputKind.Release, position, 0, null, null));

    public void Wheel(Vector2 position, float notches) => queued.Enqueue(new InputEvent(InputKind.Wheel, position, notches, null, null));

    public void TypeText(string text) => queued.Enqueue(new InputEvent(InputKind.Text, PointerPosition, 0, text, null));

    public void PressKey(Key key) => queued.Enqueue(new InputEvent(InputKind.Key, PointerPosition, 0, null, key));

    public void PressMiddleButton() => queued.Enqueue(new InputEvent(InputKind.MiddlePress, PointerPosition, 0, null, null));

    /// <summary>A press and release at one point, as a tap.</summary>
    public void Tap(Vector2 position)
    {
        PointerMoved(position);
        PointerPressed(position);
        PointerReleased(position);
    }

    /// <summary>The object that would catch a press at this point, or null when nothing does.</summary>
    public GameObject? HitTest(Vector2 point)
    {
        // An open drop-down list is drawn above everything, so it catches the pointer first.
        foreach (var dropdown in openDropdowns)
        {
            if (dropdown.OpenList is not { } list) continue;
            var listHit = HitTest(list, point, list.Parent!.Transform.WorldRect(host.Canvas));
            if (listHit is not null) return listHit;
        }
        foreach (var canvas in CanvasesTopFirst())
        {
            var hit = HitTest(canvas.GameObject, point, host.Canvas);
            if (hit is not null) return hit;
        }
        return null;
    }

    internal void DropdownOpened(Dropdown dropdown) => openDropdowns.Add(dropdown);

    internal void DropdownClosed(Dropdown dropdown) => openDropdowns.Remove(dropdown);

    internal void DispatchQueued()
    {
        while (queued.Count > 0)
        {
            var next = queued.Dequeue();
            switch (next.Kind)
            {
                case InputKind.Move:
                    PointerPosition = next.Position;
                    if (dragged is { CanBeDragged: true } slider) slider.SetFromPointer(next.Position, host.Canvas);
                    UpdateHover();
                    break;
                case InputKind.Press:
                    PointerPosition = next.Position;
                    Press(next.Position);
                    break;
                case InputKind.Release:
                    PointerPosition = next.Position;
                    Release(next.Position);
                    break;
                case InputKind.Wheel:
                    Scroll(next.Position, next.Amount);
                    break;
                case InputKind.Text:
                    TextTyped?.Invoke(next.Text!);
                    break;
                case InputKind.Key:
                    // An open drop-down list is the topmost thing on screen: Escape closes it and goes no further.
                    if (next.Key == Key.Escape && CloseTopmostDropdown()) break;
                    KeyPressed?.Invoke(next.Key!.Value);
                    break;
                case InputKind.MiddlePress:
                    MiddleButtonPressed?.Invoke();
                    break;
            }
        }
        if (hovered is { } button && !button.IsActiveAndEnabled) hovered = null;
    }

    /// <summary>The active components of a kind in the order a press would reach them: the topmost drawn first.</summary>
    public IEnumerable<T> TopFirst<T>() where T : Component
    {
        foreach (var canvas in CanvasesTopFirst())
            foreach (var match in canvas.GameObject.GetComponentsInChildren<T>().Reverse())
                yield return match;
    }

    private bool CloseTopmostDropdown()
    {
        for (var i = openDropdowns.Count - 1; i >= 0; i--)
        {
            if (!openDropdowns[i].IsExpanded) continue;
            openDropdowns[i].Close();
            return true;
        }
        return false;
    }

    private void UpdateHover()
    {
        var button = HandlerOf<Button>(HitTest(PointerPosition));
        if (button == hovered) return;
        if (hovered is not null) hovered.IsHovered = false;
        hovered = button is { CanBeClicked: true } ? button : null;
        if (hovered is not null) hovered.IsHovered = true;
    }

    private void Press(Vector2 point)
    {
        var hit = HitTest(point);
        CloseOpenDropdowns(hit);
        if (hit is null) return;
        HandlerOf<TouchFilter>(hit, stopAtButton: true)?.RaiseTouched();
        if (HandlerOf<Slider>(hit) is { CanBeDragged: true } slider)
        {
            dragged = slider;
            slider.SetFromPointer(point, host.Canvas);
            return;
        }
        var button = HandlerOf<Button>(hit);
        if (button is not { CanBeClicked: true }) return;
        pressed = button;
        button.IsPressed = true;
    }

    private void Release(Vector2 point)
    {
        if (dragged is { CanBeDragged: true } slider) slider.SetFromPointer(point, host.Canvas);
        dragged = null;
        if (pressed is not { } button) return;
        pressed = null;
        button.IsPressed = false;
        if (HandlerOf<Button>(HitTest(point)) == button) button.Click();
    }

    private void Scroll(Vector2 point, float notches)
    {
        var view = HandlerOf<ScrollView>(HitTest(point));
        view?.ScrollBy(-notches * view.WheelStep);
    }

    private void CloseOpenDropdowns(GameObject? hit)
    {
        foreach (var dropdown in openDropdowns.ToArray())
        {
            if (!dropdown.IsExpanded) continue;
            var inside = false;
            for (var node = hit; node is not null; node = node.Parent)
                if (node == dropdown.GameObject) inside = true;
            if (!inside) dropdown.Close();
        }
    }

    private static T? HandlerOf<T>(GameObject? hit, bool stopAtButton = false) where T : Component
    {
        for (var node = hit; node is not null; node = node.Parent)
        {
            if (node.GetComponent<T>() is { } handler && handler.IsActiveAndEnabled) return handler;
            if (stopAtButton && node.GetComponent<Button>() is not null) return null;
        }
        return null;
    }

    private IEnumerable<Canvas> CanvasesTopFirst()
        => host.Roots
            .Select((root, order) => (canvas: root.GetComponent<Canvas>(), order))
            .Where(entry => entry.canvas is { IsActiveAndEnabled: true })
            .OrderByDescending(entry => entry.canvas!.SortOrder)
            .ThenByDescending(entry => entry.order)
            .Select(entry => entry.canvas!);

    private static GameObject? HitTest(GameObject obj, Vector2 point, RectangleF parentRect)
    {
        if (!obj.ActiveInHierarchy) return null;
        var rect = obj.Transform.Rect.Resolve(parentRect);
        if (obj.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } && !rect.Contains(point)) return null;
        if (!CanvasGroup.AllowsRaycasts(obj)) return null;
        for (var i = obj.Children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(obj.Children[i], point, rect);
            if (hit is not null) return hit;
        }
        if (!rect.Contains(point)) return null;
        foreach (var component in obj.Components)
        {
            if (!component.IsActiveAndEnabled) continue;
            if (component is Graphic { RaycastTarget: true } or Button or TouchFilter or Slider) return obj;
        }
        return null;
    }

    private enum InputKind { Move, Press, Release, Wheel, Text, Key, MiddlePress }

    private readonly record struct InputEvent(InputKind Kind, Vector2 Position, float Amount, string? Text, Key? Key);
}
