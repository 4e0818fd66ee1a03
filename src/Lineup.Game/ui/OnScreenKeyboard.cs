using Lineup.Engine;

namespace Lineup.Game;

public enum KeyboardStatus { Visible, Done, Canceled }

/// <summary>
/// A text entry drawn in the window that stands in for a phone's keyboard: it opens with a text,
/// takes typed characters and Backspace, and ends as done (Enter or its button) or cancelled (Escape or its button).
/// </summary>
public sealed class OnScreenKeyboard : Component
{
    public Label? textLabel;
    public int maxLength = 32;

    public string text = "";
    public KeyboardStatus status = KeyboardStatus.Canceled;

    public void Open(string initialText)
    {
        text = initialText;
        status = KeyboardStatus.Visible;
        GameObject.SetActive(true);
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

    private void Refresh()
    {
        if (textLabel is not null) textLabel.Text = text;
    }
}
