using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Rooms.Rules;

namespace Lineup.Game.Ui;

public enum KeyboardStatus { Visible, Done, Canceled }

/// <summary>
/// A text entry drawn in the window that stands in for a phone's keyboard: it opens with a text,
/// takes typed characters (from the real keyboard or its own keys) and Backspace, and ends as done
/// (its button, or Enter) or cancelled (its button, or Escape): the hub hands both keys to the topmost
/// window. A name takes what <see cref="NameCharacters"/> allows and the fonts can draw; a code takes
/// printable ASCII only. Home, End and the arrows move the cursor, where typing and deleting happen.
/// A paste types the clipboard's text under the same rules.
/// </summary>
public sealed class OnScreenKeyboard : Component
{
    public Label? textLabel;
    public int maxLength = 32;

    /// <summary>Letters of every script the game speaks, not only ASCII: set for a player's name.</summary>
    public bool everyScript;

    public string text = "";

    /// <summary>Where the next typed character goes: 0 before the first, <c>text.Length</c> after the last.</summary>
    public int cursor;
    public KeyboardStatus status = KeyboardStatus.Canceled;

    public void Open(string initialText)
    {
        text = "";
        cursor = 0;
        Type(initialText);
        status = KeyboardStatus.Visible;
        GameObject.SetActive(true);
        Refresh();
    }

    public void Type(string typed)
    {
        foreach (var character in typed)
        {
            if (text.Length >= maxLength) break;
            if (!Accepts(character)) continue;
            text = text.Insert(cursor, character.ToString());
            cursor++;
        }
        Refresh();
    }

    private bool Accepts(char character)
    {
        if (!everyScript) return character is >= ' ' and <= '~';
        return NameCharacters.IsAllowed(character)
            && (GameObject.Host.Services.Get<IFontCoverage>() is not { } fonts || fonts.CanDraw(character));
    }

    public void Paste()
    {
        if (GameObject.Host.Services.Get<IClipboard>() is { } clipboard) Type(clipboard.GetText() ?? "");
        else Debug.LogWarning("Nothing to paste from: no clipboard was registered");
    }

    public void Backspace()
    {
        if (cursor > 0)
        {
            text = text.Remove(cursor - 1, 1);
            cursor--;
        }
        Refresh();
    }

    public void DeleteForward()
    {
        if (cursor < text.Length) text = text.Remove(cursor, 1);
        Refresh();
    }

    public void MoveCursor(int to)
    {
        cursor = Math.Clamp(to, 0, text.Length);
        Refresh();
    }

    public void Done()
    {
        status = KeyboardStatus.Done;
        GameObject.SetActive(false);
    }

    public void Cancel()
    {
        status = KeyboardStatus.Canceled;
        GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        GameObject.Host.Input.TextTyped += Type;
        GameObject.Host.Input.KeyPressed += OnKey;
    }

    protected override void OnDisable()
    {
        GameObject.Host.Input.TextTyped -= Type;
        GameObject.Host.Input.KeyPressed -= OnKey;
        if (status == KeyboardStatus.Visible) status = KeyboardStatus.Canceled;
    }

    private void OnKey(Key key)
    {
        switch (key)
        {
            case Key.Backspace: Backspace(); break;
            case Key.Delete: DeleteForward(); break;
            case Key.Left: MoveCursor(cursor - 1); break;
            case Key.Right: MoveCursor(cursor + 1); break;
            case Key.Home or Key.Up: MoveCursor(0); break;
            case Key.End or Key.Down: MoveCursor(text.Length); break;
            case Key.Paste: Paste(); break;
        }
    }

    private void Refresh()
    {
        // The caret sits where the next character goes; at the end it reads as the familiar underline.
        if (textLabel is not null) textLabel.Text = cursor >= text.Length ? text + "_" : text.Insert(cursor, "|");
    }
}
