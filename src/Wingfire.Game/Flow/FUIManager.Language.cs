using Wingfire.Ui;

namespace Wingfire.Game;

// The settings overlay's language button: 中文 (the texts as they stand) or English, kept in the desktop settings.
public sealed partial class FUIManager
{
    UiButton languageZh = null!, languageEn = null!;

    void BindLanguage()
    {
        languageZh = setting.Named<UiButton>("LanguageZh");
        languageEn = setting.Named<UiButton>("LanguageEn");
        languageZh.onClick += () => SetLanguage(Captions.English);
        languageEn.onClick += () => SetLanguage(Captions.Chinese);
        Captions.Use(Engine, PlayerSettings.For(Engine).language);
        ShowLanguage();
    }

    /// <summary>Draws every text in that language from now on and keeps the choice.</summary>
    public void SetLanguage(string language)
    {
        var settings = PlayerSettings.For(Engine);
        Captions.Use(Engine, language);
        settings.language = Captions.language;
        settings.Save();
        ShowLanguage();
    }

    void ShowLanguage()
    {
        languageZh.visible = Captions.language == Captions.Chinese;
        languageEn.visible = Captions.language == Captions.English;
    }
}
