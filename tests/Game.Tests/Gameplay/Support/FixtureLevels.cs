using System.Globalization;

namespace StickyRace.Game.Tests.Gameplay.Support;

/// <summary>Small level files for one behaviour each; the body starts at (1, 0.22, 0) with its free end resting behind it.</summary>
public static class FixtureLevels
{
    /// <summary>Sticky ground ahead of the start; behind it, where the free end lands, ground that is sticky or not.</summary>
    public static string Ground(bool stickyBehind, string extraPieces = "") => string.Create(CultureInfo.InvariantCulture, $$"""
        {
          "id": "fixture",
          "pieces": [
            { "type": "platform", "position": [0, -0.5, -4.85], "size": [6, 1, 10.3], "sticky": true },
            { "type": "platform", "position": [0, -0.5, 2.15], "size": [6, 1, 3.7], "sticky": {{(stickyBehind ? "true" : "false")}} },
            { "type": "safe_point", "index": 0, "position": [0, 1, 0], "size": [6, 3, 2], "spawn": [0, 0.22, 0] },
            { "type": "lose_trigger", "position": [0, -8, 0], "size": [80, 2, 80] },
            {{extraPieces}}
            { "type": "finish", "position": [0, -0.5, -40], "size": [6, 1, 4] }
          ]
        }
        """);

    /// <summary>One wide sticky floor, 100 units long and straight toward the finish.</summary>
    public const string LongFloor = """
        {
          "id": "fixture",
          "pieces": [
            { "type": "platform", "position": [0, -0.5, -45], "size": [20, 1, 100], "sticky": true },
            { "type": "safe_point", "index": 0, "position": [0, 1, 0], "size": [6, 3, 2], "spawn": [0, 0.22, 0] },
            { "type": "lose_trigger", "position": [0, -8, 0], "size": [200, 2, 200] },
            { "type": "finish", "position": [0, -0.5, -120], "size": [6, 1, 4] }
          ]
        }
        """;
}
