using Wingfire.Engine.Audio;

namespace Wingfire.Game.Flow;

// The short tunes of the won and failed pages, from the scene's "Stings".
public sealed partial class FUIManager
{
    SoundSource? wonSting;
    SoundSource? failedSting;

    void BindStings()
    {
        wonSting = Engine.Find("Stings/WonSting")?.Get<SoundSource>();
        failedSting = Engine.Find("Stings/FailedSting")?.Get<SoundSource>();
    }
}
