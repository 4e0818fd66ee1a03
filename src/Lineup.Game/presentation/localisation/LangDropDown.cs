using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// The language picker. Picking an entry stores the language and reloads the first scene, so every
/// label translates itself again.
/// </summary>
public class LangDropDown : Component
{
    public string[] myLangs = [.. LanguageCodes.All];
    public Dropdown? drp;
    public int index;

    protected override void Awake()
    {
        drp ??= GetComponent<Dropdown>();
        if (drp is null) return;
        var preferences = GameObject.Host.Preferences;
        index = preferences.HasKey(GameMultiLang.LanguageIndexKey) ? preferences.GetInt(GameMultiLang.LanguageIndexKey) : 0;
        drp.SetValueWithoutNotify(index);
        drp.ValueChanged += Picked;
    }

    protected override void OnDestroy()
    {
        if (drp is not null) drp.ValueChanged -= Picked;
    }

    public void ApplyLanguageChanges() => GameObject.Host.Scenes.LoadScene(GameScenes.Main);

    private void Picked(int position)
    {
        if (position < 0 || position >= myLangs.Length)
        {
            Debug.LogWarning($"The language list has no entry {position}");
            return;
        }
        index = position;
        var code = myLangs[position];
        var preferences = GameObject.Host.Preferences;
        preferences.SetInt(GameMultiLang.LanguageIndexKey, position);
        preferences.SetString(GameMultiLang.LanguageToLoadKey, code);
        // Every load copies the first-run language over the one to load; storing the pick there too
        // keeps it through the reload and across restarts.
        preferences.SetString(GameMultiLang.LanguageKey, code);
        Debug.Log("language changed to " + code);
        ApplyLanguageChanges();
    }
}
