using System.Collections;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Scenes;

namespace Wingfire.Game.Flow;

/// <summary>
/// The loading scene's loader: reads "Map2" in the background while a bar runs towards the progress, and lets
/// the switch happen only once the bar shows 100%.
/// </summary>
public sealed class SceneLoading : Component
{
    public UiTextLabel? loadingText;
    public UiSlider? loadingSlider;
    float loadingSpeed = 1f;
    float targetValue;
    SceneLoadOperation? operation;

    // The label changes at most a hundred times; keep its last figure to build each text once.
    int shownPercent = -1;

    public override void OnFirstFrame()
    {
        loadingSlider!.Value = 0f;
        if (Scenes.CurrentScene == "LoadingScene") StartSequence(AsyncLoading());
    }

    IEnumerator AsyncLoading()
    {
        operation = Scenes.LoadInBackground("Map2");
        operation.SwitchWhenReady = false;
        yield return new WaitCondition(() => operation.IsDone);
    }

    public override void OnFrame()
    {
        if (operation is null) return;
        targetValue = operation.Progress;
        if (operation.Progress >= 0.9f) targetValue = 1f;

        var slider = loadingSlider!;
        if (targetValue != slider.Value)
        {
            var t = Math.Clamp(Time.FrameSeconds * loadingSpeed, 0f, 1f);
            slider.Value += (targetValue - slider.Value) * t;
            // Without the snap the bar would only ever approach its target.
            if (Math.Abs(slider.Value - targetValue) < 0.01f) slider.Value = targetValue;
        }

        var percent = (int)(slider.Value * 100);
        if (percent != shownPercent)
        {
            shownPercent = percent;
            loadingText!.Text = percent + "%";
        }
        if (percent == 100) operation.SwitchWhenReady = true;
    }
}
