using System.Globalization;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Ui;

namespace Wingfire.Game.Flow;

// What a shot did, told on the crosshair: a red mark and a ping when a round or a blast knocks an enemy down (with
// "×N" for a missile that knocks several down), a small grey mark when a round strikes a piece of a building, and
// nothing for a miss.
public sealed partial class FUIManager
{
    /// <summary>Game seconds the marks stay: the knock-down mark, the count of a blast, the building mark.</summary>
    const float HitMarkSeconds = 0.25f, HitCountSeconds = 0.9f, PieceMarkSeconds = 0.12f;

    /// <summary>The sound of a knock-down, set with the scene.</summary>
    public SoundSource? hitSound;

    UiImage hitMark = null!, pieceMark = null!;
    UiTextField hitCount = null!;
    float hitMarkLeft, hitCountLeft, pieceMarkLeft;

    /// <summary>Knock-downs confirmed and building pieces struck, in this mission, as the marks told them.</summary>
    [NonSerializedState] public int knockDownMarks, pieceMarks;

    // Every count a blast may reach, written once for the process, so the first blast to fell that many makes no text.
    static readonly string[] TimesTexts = Enumerable.Range(0, 64).Select(n => "×" + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    void BindHitMarks()
    {
        hitMark = Menu.Named<UiImage>("HitMark");
        pieceMark = Menu.Named<UiImage>("PieceMark");
        hitCount = Menu.Named<UiTextField>("HitCount");
        HideHitMarks();
    }

    /// <summary>A round or a blast knocked that many enemies down.</summary>
    public void ShowKnockDown(int count)
    {
        if (count <= 0) return;
        knockDownMarks++;
        hitMarkLeft = HitMarkSeconds;
        hitMark.IsShown = true;
        hitMark.Opacity = 1;
        hitSound?.Play();
        if (count < 2) return;
        hitCount.Text = TimesText(count);
        hitCount.IsShown = true;
        hitCountLeft = HitCountSeconds;
    }

    /// <summary>A round struck a piece of a building.</summary>
    public void ShowPieceHit()
    {
        pieceMarks++;
        pieceMarkLeft = PieceMarkSeconds;
        pieceMark.IsShown = true;
    }

    /// <summary>Each frame: the marks run out on game time, so a pause holds them.</summary>
    void FadeHitMarks()
    {
        var dt = Time.FrameSeconds;
        if (hitMarkLeft > 0)
        {
            hitMarkLeft -= dt;
            hitMark.IsShown = hitMarkLeft > 0;
            hitMark.Opacity = Math.Clamp(hitMarkLeft / HitMarkSeconds * 2, 0, 1);
        }
        if (hitCountLeft > 0)
        {
            hitCountLeft -= dt;
            hitCount.IsShown = hitCountLeft > 0;
        }
        if (pieceMarkLeft > 0)
        {
            pieceMarkLeft -= dt;
            pieceMark.IsShown = pieceMarkLeft > 0;
        }
    }

    void HideHitMarks()
    {
        hitMarkLeft = hitCountLeft = pieceMarkLeft = 0;
        hitMark.IsShown = pieceMark.IsShown = hitCount.IsShown = false;
    }

    static string TimesText(int count)
    {
        if ((uint)count >= (uint)TimesTexts.Length) return "×" + count.ToString(CultureInfo.InvariantCulture);
        return TimesTexts[count];
    }
}
