namespace Roadbound.Game.Taxi;

/// <summary>The city's people. Mood values are the ride offer's: 0 relaxed, 1 hurried, 2 normal.</summary>
public static class PassengerRoster
{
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
    };

    public static string MoodText(int mood) => mood switch { 0 => "Relaxed", 1 => "Hurried", _ => "Normal" };
}
