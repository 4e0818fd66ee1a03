using Lineup.Engine;
using Lineup.Game.Platform;

namespace Lineup.Game.Presentation;

/// <summary>
/// Chooses the interface language, loads its file into a key-to-text table and answers lookups.
/// One instance lives for the whole run; a copy built by a later scene load reloads the table and
/// then removes itself, which is how a change of language reaches every screen.
/// </summary>
public sealed class GameMultiLang : Component
{
    public const string LanguageKey = "LANGUAGE";
    public const string LanguageToLoadKey = "_language";
    public const string LanguageIndexKey = "_language_index";

    private static readonly HostLocal<GameMultiLang> registered = new();
    private static readonly HostLocal<Dictionary<string, string>> table = new();

    public string defaultLang = "en";
    public string[] myLangs = [.. LanguageCodes.All];

    public static GameMultiLang? Instance => registered.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>The loaded table of this game: key to text.</summary>
    public static Dictionary<string, string>? Fields
    {
        get => table.Value;
        set => table.Value = value;
    }

    protected override void Awake()
    {
        if (Instance is { } existing && existing != this)
        {
            existing.LoadLanguage();
            GameObject.Destroy(GameObject);
            return;
        }
        registered.Value = this;
        GameObject.SurvivesSceneChanges = true;
        LoadLanguage();
    }

    protected override void OnDestroy()
    {
        if (registered.Value == this) registered.Value = null;
    }

    /// <summary>
    /// The text of a key. Before any file was loaded the answer is empty; a key missing from the loaded
    /// file is logged and answered with an empty text, which a label shows as nothing.
    /// </summary>
    public static string GetTraduction(string key)
    {
        var fields = Fields;
        if (fields is null || fields.Count == 0) return "";
        if (fields.TryGetValue(key, out var text)) return text;
        Debug.LogError("There is no key with name: [" + key + "] in your text files");
        return "";
    }

    /// <summary>Fixes the language on the first run from the system language and makes it the one to load.</summary>
    public static void SetInitialLanguage()
    {
        var host = GameHost.Current;
        var preferences = host.Preferences;
        if (!preferences.HasKey(LanguageKey))
        {
            var system = host.Services.Get<ISystemLanguage>() ?? new CultureSystemLanguage();
            string? code;
            try { code = system.TwoLetterCode; }
            catch (Exception error)
            {
                Debug.LogWarning($"The system language could not be read ({error.Message}); English is used");
                code = null;
            }
            preferences.SetString(LanguageKey, LanguageCodes.ForSystemLanguage(code));
        }
        preferences.SetString(LanguageToLoadKey, preferences.GetString(LanguageKey));
    }

    /// <summary>(Re)loads the table from the file of the stored language.</summary>
    public void LoadLanguage()
    {
        var fields = Fields ??= [];
        fields.Clear();
        SetInitialLanguage();
        var preferences = GameObject.Host.Preferences;
        var language = preferences.HasKey(LanguageToLoadKey) ? preferences.GetString(LanguageToLoadKey) : defaultLang;
        var position = Array.LastIndexOf(myLangs, language);
        if (!preferences.HasKey(LanguageIndexKey)) preferences.SetInt(LanguageIndexKey, Math.Max(position, 0));

        var resources = GameObject.Host.Services.Get<ITextResources>() ?? EmbeddedTextResources.Shared;
        var name = "Languages/" + language.ToLowerInvariant();
        var text = resources.Load(name);
        if (text is null)
        {
            Debug.LogError($"There is no language file \"{name}\"");
            // A language without its file would leave every screen blank; the default language stands in.
            var fallback = "Languages/" + defaultLang.ToLowerInvariant();
            if (fallback == name || (text = resources.Load(fallback)) is null) return;
            Debug.LogWarning($"Showing the texts of \"{fallback}\" instead");
        }
        var duplicate = LanguageFile.ReadInto(text, fields);
        if (duplicate is not null) Debug.LogError($"The key [{duplicate}] appears twice in \"{name}\"; loading stopped there");
    }
}
