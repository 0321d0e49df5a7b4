using Wingfire.Ui;

namespace Wingfire.Game.Flow;

// The language: 中文 (the default) or English, switched on the menu page ("中文 / English", for a player who reads
// no Chinese) or on the settings overlay, and kept in the desktop settings.
public sealed partial class FUIManager
{
    UiButton languageZh = null!, languageEn = null!, languageButton = null!;

    /// <summary>This engine's texts by key, in the language in force.</summary>
    public Captions Captions => Captions.For(Engine);

    void BindLanguage()
    {
        languageZh = setting.Named<UiButton>("LanguageZh");
        languageEn = setting.Named<UiButton>("LanguageEn");
        languageButton = Menu.Named<UiButton>("LanguageButton");
        languageZh.Clicked += () => SetLanguage(Captions.English);
        languageEn.Clicked += () => SetLanguage(Captions.Chinese);
        languageButton.Clicked += () => SetLanguage(Captions.Language == Captions.English ? Captions.Chinese : Captions.English);
        Captions.Use(PlayerSettings.For(Engine).Language);
        ShowLanguage();
    }

    /// <summary>Draws every text in that language from now on and keeps the choice.</summary>
    public void SetLanguage(string language)
    {
        var settings = PlayerSettings.For(Engine);
        Captions.Use(language);
        settings.Language = Captions.Language;
        settings.Save();
        ShowLanguage();
    }

    void ShowLanguage()
    {
        languageZh.IsShown = Captions.Language == Captions.Chinese;
        languageEn.IsShown = Captions.Language == Captions.English;
    }
}
