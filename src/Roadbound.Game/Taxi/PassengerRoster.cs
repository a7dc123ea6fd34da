/*
 * Holds the fixed table of people that passengers can be dressed from, and turns a mood number
 * into its wording. Each row follows the PassengerLook order: name, female, mood, then skin,
 * shirt, trousers and hair as six hex digits without a hash, then height.
 */
namespace Roadbound.Game.Taxi;

/// <summary>The city's people, each a name of their own. Mood values are the ride offer's: 0 relaxed, 1 hurried, 2 normal.</summary>
public static class PassengerRoster
{
    /// <summary>
    /// The four colours are plain strings side by side, so two swapped by mistake still compile and
    /// merely dress the person wrongly. Women and men alternate through the list, heights run from
    /// 1.58 to 1.86, and a mood outside 0 to 2 would still be accepted here.
    /// </summary>
    public static readonly IReadOnlyList<PassengerLook> All = new PassengerLook[]
    {
        new("AMELIA", true, 0, "f1c27d", "e76f51", "264653", "4a2c17", 1.68f),
        new("RAJ", false, 2, "c68642", "2a9d8f", "3d405b", "1b1b1b", 1.78f),
        new("SOFIA", true, 1, "e0ac69", "f4a261", "1d3557", "7b3f00", 1.64f),
        new("MARCUS", false, 1, "8d5524", "457b9d", "2b2d42", "0f0f0f", 1.84f),
        new("YUKI", true, 2, "ffdbac", "9b5de5", "22223b", "111111", 1.60f),
        new("OMAR", false, 0, "a0662f", "f1faee", "6d6875", "2b1b10", 1.80f),
        new("GRACE", true, 2, "5c3a21", "ffb703", "023047", "1a1a1a", 1.70f),
        new("LUCAS", false, 2, "f3d3b5", "e63946", "1d3557", "c9a227", 1.76f),
        new("PRIYA", true, 1, "b07d48", "06d6a0", "3a0ca3", "0b0b0b", 1.62f),
        new("HENRY", false, 0, "e8b990", "6c757d", "343a40", "bbbbbb", 1.74f),
        new("ZARA", true, 0, "6f4e37", "ef476f", "073b4c", "2a160c", 1.66f),
        new("DIEGO", false, 1, "c99a6b", "118ab2", "495057", "3b2414", 1.79f),
        new("NADIA", true, 2, "d8a47f", "8ecae6", "2b2d42", "3a1f0f", 1.67f),
        new("KWAME", false, 0, "5a3825", "fb8500", "14213d", "0a0a0a", 1.83f),
        new("ELENA", true, 0, "f2d1b3", "cdb4db", "3d405b", "a0522d", 1.65f),
        new("HIRO", false, 1, "f0cfa0", "2d6a4f", "1b263b", "121212", 1.72f),
        new("FATIMA", true, 1, "b5835a", "e9c46a", "264653", "1a1110", 1.61f),
        new("OLIVER", false, 2, "f6d5c1", "577590", "343a40", "d4a373", 1.81f),
        new("MEI", true, 0, "f5d6b4", "ff6392", "22223b", "0d0d0d", 1.58f),
        new("SAMUEL", false, 2, "7a4b2a", "90be6d", "3a3a3a", "161616", 1.77f),
        new("LAYLA", true, 2, "c68e5e", "f28482", "1d3557", "2b160b", 1.69f),
        new("IVAN", false, 1, "efd0b5", "4d908e", "2f3e46", "8d6e63", 1.86f),
        new("ROSA", true, 1, "d9a066", "f94144", "3c096c", "3b1e0e", 1.63f),
        new("THEO", false, 0, "e4bc94", "43aa8b", "283618", "5c3b1e", 1.75f),
        new("AMARA", true, 0, "6b4226", "f9c74f", "003049", "0b0806", 1.71f),
        new("VIKRAM", false, 2, "a56f40", "9d4edd", "212529", "0c0c0c", 1.74f),
        new("CHLOE", true, 2, "fbe0c8", "48cae4", "2d3142", "e0a96d", 1.66f),
        new("MATEO", false, 1, "c48c5a", "ee6c4d", "293241", "24160d", 1.80f),
    };

    /// <summary>
    /// Only 0 and 1 are matched, and every other number falls through to "Normal": 2 does so by
    /// design of the scale, and 7 or -1 would read the same instead of throwing.
    /// </summary>
    public static string MoodText(int mood) => mood switch { 0 => "Relaxed", 1 => "Hurried", _ => "Normal" };
}
