namespace Roadbound.Game.Cargo;

/// <summary>
/// One delivery: the bay it is loaded at, the depot it goes to, the workers' loads (one worker each, on the bed's
/// stack places in order), how many loaders come out, what the loaders put on the bed themselves, and the vehicles
/// that can take it (by index into <see cref="CargoVehicles.All"/>).
/// </summary>
public sealed record CargoLevel(int Index, int Bay, int Depot, CargoLoad[] Workers, int Loaders, CargoLoad? LoadersCargo, int[] Vehicles)
{
    public int Pieces
    {
        get
        {
            int n = LoadersCargo?.Count ?? 0;
            foreach (var w in Workers) n += w.Count;
            return n;
        }
    }
}
