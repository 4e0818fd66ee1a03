using Lineup.Engine;
using Lineup.Game.Platform;

namespace Lineup.Game.Ui;

public enum KeyboardStatus { Visible, Done, Canceled }

/// <summary>
/// A text entry drawn in the window that stands in for a phone's keyboard: it opens with a text,
/// takes typed characters (from the real keyboard or its own keys) and Backspace, and ends as done
/// (Enter or its button) or cancelled (its button, or Escape through the hub, which closes the topmost
/// window). It keeps plain printable ASCII only.
/// A paste types the clipboard's text under the same rules.
/// </summary>
public sealed class OnScreenKeyboard : Component
{
    public Label? textLabel;
    public int maxLength = 32;

    public string text = "";
    public KeyboardStatus status = KeyboardStatus.Canceled;

    public void Open(string initialText)
    {
        text = "";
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
            if (character is >= ' ' and <= '~') text += character;
        }
        Refresh();
    }

    public void Paste()
    {
        if (GameObject.Host.Services.Get<IClipboard>() is { } clipboard) Type(clipboard.GetText() ?? "");
        else Debug.LogWarning("Nothing to paste from: no clipboard was registered");
    }

    public void Backspace()
    {
        if (text.Length > 0) text = text[..^1];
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
            case Key.Enter: Done(); break;
            case Key.Paste: Paste(); break;
        }
    }

    private void Refresh()
    {
        if (textLabel is not null) textLabel.Text = text + "_";
    }
}
