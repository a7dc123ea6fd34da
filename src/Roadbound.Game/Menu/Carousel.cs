namespace Roadbound.Game.Menu;

/// <summary>Stepping through a list that wraps round at both ends (the garage's vehicles and drivers).</summary>
public static class Carousel
{
    public static int Next(int index, int count) => index + 1 >= count ? 0 : index + 1;

    public static int Previous(int index, int count) => index <= 0 ? count - 1 : index - 1;
}
