using Wingfire.Ui;

namespace Wingfire.Game;

// The language: 中文 (the default) or English, switched on the menu page ("中文 / English", for a player who reads
// no Chinese) or on the settings overlay, and kept in the desktop settings.
public sealed partial class FUIManager
{
    UiButton languageZh = null!, languageEn = null!, languageButton = null!;

    /// <summary>This engine's texts by key, in the language in force.</summary>
    public Captions captions => Captions.For(Engine);

    void BindLanguage()
    {
        languageZh = setting.Named<UiButton>("LanguageZh");
        languageEn = setting.Named<UiButton>("LanguageEn");
        languageButton = Menu.Named<UiButton>("LanguageButton");
        languageZh.onClick += () => SetLanguage(Captions.English);
        languageEn.onClick += () => SetLanguage(Captions.Chinese);
        languageButton.onClick += () => SetLanguage(captions.language == Captions.English ? Captions.Chinese : Captions.English);
        captions.Use(PlayerSettings.For(Engine).language);
        ShowLanguage();
    }

    /// <summary>Draws every text in that language from now on and keeps the choice.</summary>
    public void SetLanguage(string language)
    {
        var settings = PlayerSettings.For(Engine);
        captions.Use(language);
        settings.language = captions.language;
        settings.Save();
        ShowLanguage();
    }

    void ShowLanguage()
    {
        languageZh.visible = captions.language == Captions.Chinese;
        languageEn.visible = captions.language == Captions.English;
    }
}
