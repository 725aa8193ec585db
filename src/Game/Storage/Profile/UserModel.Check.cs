/*
 * Validates a profile record in place, either throwing or correcting. Null items, amounts that are
 * not finite and a missing or out-of-range bonus throw InvalidRecordException; oversized currency
 * amounts and out-of-range level values are clamped, each with a line in corrections. Items are
 * corrected as the lists are walked, so a later throw can leave a partly corrected record.
 */
using System.Globalization;
using Modules.Core.Modules.Scripts.Model.Items;
using StickyRace.Game.Storage;

namespace Modules.Core.Modules.Scripts.Model.User;

/// <summary>What a stored profile must hold before its <see cref="User"/> takes it.</summary>
public sealed partial class UserModel
{
    /// <summary>Far beyond any real play (the repeat rule plays every index past the catalogue), while the level numbers shown stay whole.</summary>
    public const int MaxLevelIndex = 999_999;

    /// <summary>A bonus adds at most a hundredfold and takes away at most everything.</summary>
    public const float MinBonusPercents = -100f;

    public const float MaxBonusPercents = 10_000f;

    public void Check(ICollection<string> corrections)
    {
        ArgumentNullException.ThrowIfNull(corrections);
        CheckItems(Items, nameof(Items), corrections);
        CheckItems(EquippedItems, nameof(EquippedItems), corrections);
        if (CurrentTimeBonus is not { } bonus) throw new InvalidRecordException($"{nameof(CurrentTimeBonus)} is missing");
        // The finite test is needed for NaN, which is neither below the minimum nor above the
        // maximum and would pass the range alone.
        if (!float.IsFinite(bonus.AddPercentes) || bonus.AddPercentes is < MinBonusPercents or > MaxBonusPercents)
        {
            throw new InvalidRecordException(string.Create(CultureInfo.InvariantCulture,
                $"{nameof(CurrentTimeBonus)}.{nameof(BonusTime.AddPercentes)} {bonus.AddPercentes} is outside [{MinBonusPercents}, {MaxBonusPercents}]"));
        }
        CurrentLevelIndex.Value = Clamp(CurrentLevelIndex.Value, 0, MaxLevelIndex, nameof(CurrentLevelIndex), corrections);
        CurrentSubLevel.Value = Clamp(CurrentSubLevel.Value, 0, int.MaxValue, nameof(CurrentSubLevel), corrections);
        // This number is 1-based, so its top is one above the largest index; 0 is the value before
        // any level has started.
        CurrentLevelNumber = Clamp(CurrentLevelNumber, 0, MaxLevelIndex + 1, nameof(CurrentLevelNumber), corrections);
    }

    private static void CheckItems(List<IItem> items, string list, ICollection<string> corrections)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i] ?? throw new InvalidRecordException($"{list}[{i}] is null");
            var name = $"{list}[{i}] ({item.Id ?? item.GetType().Name})";
            // This comes before the clamp, which would turn infinity into the maximum and let NaN
            // through.
            if (!double.IsFinite(item.Value))
                throw new InvalidRecordException(string.Create(CultureInfo.InvariantCulture, $"{name} holds {item.Value}, not a number of items"));
            if (item is AbstractCurrency && Math.Abs(item.Value) > AbstractCurrency.MaxAmount)
            {
                var kept = Math.Clamp(item.Value, -AbstractCurrency.MaxAmount, AbstractCurrency.MaxAmount);
                // The message is built before the write so it can name the old amount: 2E+15 is
                // noted and becomes 1E+15.
                corrections.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {item.Value} is outside [-{AbstractCurrency.MaxAmount}, {AbstractCurrency.MaxAmount}]; set to {kept}"));
                item.Value = kept;
            }
        }
    }

    private static int Clamp(int value, int min, int max, string member, ICollection<string> corrections)
    {
        var kept = Math.Clamp(value, min, max);
        // An index of -3 is noted and returned as 0; a value in range comes back unchanged with no
        // note.
        if (kept != value) corrections.Add(string.Create(CultureInfo.InvariantCulture, $"{member} {value} is outside [{min}, {max}]; set to {kept}"));
        return kept;
    }
}
