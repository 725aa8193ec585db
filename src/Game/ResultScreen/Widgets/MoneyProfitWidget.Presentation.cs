/*
 * Runs the timed side of a showing as routines. Present counts the coins up, lights the multiplier
 * bar if there is an offer, and brings the buttons in through Arrive, which makes a button visible
 * and pressable and starts Pop to scale it up. ShowWidget starts Present with the buttons hidden,
 * and a payment or HideWidget may stop it before its end.
 */
using System.Collections;
using StickyRace.Engine.Time;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>The coins counting up, the multiplier bar filling, then the buttons arriving one after another, each with its sound.</summary>
public sealed partial class MoneyProfitWidget
{
    public const string TickSound = "Tick";
    public const string ArriveSound = "Pop";
    public const string CoinSound = "Coin";

    private IEnumerator Present(MoneyProfitData data, bool offer)
    {
        foreach (var segment in m_multiplierSegments) segment.SetLit(false);
        var total = data.SoftMoneyProfit;
        var lastStep = -1;
        // With no coins the count-up is skipped and the buttons come without that wait.
        for (var t = 0f; t < CountUpSeconds && total > 0; t += Time.DeltaTime)
        {
            // Halfway through, k is 0.5 and the eased share 0.75, so 100 coins show as 75.
            var k = t / CountUpSeconds;
            // eases out, so the last coins come slowly
            SetShownMoney((int)(total * (1f - (1f - k) * (1f - k))));
            // k stays below 1, so the steps run from 0 to 9: at most ten ticks, whose second
            // argument climbs from 1 to 1.45.
            var step = (int)(k * 10f);
            if (step != lastStep)
            {
                lastStep = step;
                Audio?.PlaySound(TickSound, 1f + 0.05f * step);
            }
            yield return null;
        }
        // The last frame falls short of the full sum, so the exact total is set here.
        SetShownMoney(total);
        if (offer)
        {
            for (var i = 0; i < m_multiplierSegments.Count; i++)
            {
                var segment = m_multiplierSegments[i];
                // Relies on segments in ascending order of Value: a multiplier of 3 lights x2 and
                // x3 and stops at x4.
                if (segment.Value > data.Multiplier) break;
                segment.SetLit(true);
                Audio?.PlaySound(TickSound, 1.2f + 0.15f * i);
                yield return Wait.Seconds(SegmentSeconds);
            }
            Arrive(m_multiplierYesButton);
            yield return Wait.Seconds(NoThanksDelay);
            Arrive(m_NoThanksButton);
        }
        else if (data.IsWin)
        {
            Arrive(NoMultiplierContinue);
            yield return Wait.Seconds(0.3f);
            Arrive(NoMultiplierReplay);
        }
        else
        {
            // After a loss the "no thanks" button serves as the way on, as ForwardButton also
            // expects.
            Arrive(m_NoThanksButton);
            yield return Wait.Seconds(0.3f);
            Arrive(NoMultiplierReplay);
        }
        _presentation = null;
    }

    /// <summary>
    /// The button can be pressed as soon as it appears, while Pop is still scaling it.
    /// </summary>
    private void Arrive(Button button)
    {
        button.SceneObject.SetActive(true);
        button.Interactable = true;
        Audio?.PlaySound(ArriveSound);
        StartRoutine(Pop(button.RectTransform));
    }

    private IEnumerator Pop(RectTransform element)
    {
        const float seconds = 0.22f;
        for (var t = 0f; t < seconds; t += Time.DeltaTime)
        {
            var k = t / seconds;
            // The sine term puts the scale ahead of a straight rise, 0.75 instead of 0.5 at the
            // midpoint, and fades to nothing at the end.
            element.LocalScale = new System.Numerics.Vector2(k + 0.25f * MathF.Sin(k * MathF.PI));
            yield return null;
        }
        element.LocalScale = System.Numerics.Vector2.One;
    }

    /// <summary>One step of the multiplier bar.</summary>
    public sealed class MultiplierSegment(int value, Image fill, Text label)
    {
        public int Value { get; } = value;

        public bool IsLit { get; private set; }

        public void SetLit(bool lit)
        {
            IsLit = lit;
            fill.Color = lit ? ResultLook.SegmentLit : ResultLook.SegmentDim;
            label.Color = lit ? ResultLook.Ink : ResultLook.InkDim;
        }
    }
}
