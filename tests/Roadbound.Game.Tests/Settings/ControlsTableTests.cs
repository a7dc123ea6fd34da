/*
 * Holds the input bindings, the printed controls table and the README together. The list of
 * contexts is kept by hand and feeds the conflict test, while another test compares it with
 * ActionContext.All, so a new context cannot be left out unnoticed. The remaining tests check the
 * table's text and its coverage of actions.
 */
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Input;
using Roadbound.Game.Demos;
using Roadbound.Game.OpenWorld;
using Roadbound.Game.Settings;

namespace Roadbound.Game.Tests.Settings;

public class ControlsTableTests
{
    /// <summary>Every context of the engine and the game.</summary>
    static readonly ActionContext[] Contexts =
    {
        WindowActions.Context, DrivingActions.Context, MenuActions.Context, CharacterActions.Context, DemoActions.Range, DemoActions.Maze,
        OfferActions.Context,
    };

    /// <summary>
    /// Passes names instead of contexts; the test finds the context again with Single, so names
    /// must be unique.
    /// </summary>
    public static TheoryData<string> ContextNames()
    {
        var data = new TheoryData<string>();
        foreach (var c in Contexts) data.Add(c.Name);
        return data;
    }

    [Fact]
    public void The_list_holds_every_context_there_is() =>
        Assert.Equal(ActionContext.All.Select(c => c.Name).Order(), Contexts.Select(c => c.Name).Order());

    [Theory]
    [MemberData(nameof(ContextNames))]
    public void No_input_means_two_things_where_a_context_is_read(string name)
    {
        // The host itself is not kept; it is created before Input.Map is read.
        HeadlessHost.Create();
        var context = Contexts.Single(c => c.Name == name);
        var conflicts = Input.Map.Conflicts(context);
        Assert.True(conflicts.Count == 0, string.Join("; ", conflicts));
    }

    [Fact]
    public void The_readme_holds_the_controls_table_of_the_default_bindings()
    {
        // Line ends are made uniform, since a README with Windows line ends would not match a
        // table joined by "\n".
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md")).Replace("\r\n", "\n");
        string table = ControlsTable.Markdown();
        Assert.True(readme.Contains(table), "README.md's controls table differs from the bindings; it should read:\n\n" + table);
    }

    [Fact]
    public void Every_action_a_player_meets_has_a_row()
    {
        var shown = ControlsTable.Shown.ToHashSet();
        var missing = ControlsTable.Contexts.SelectMany(c => c.Actions)
            .Where(a => !(a.IsAxis && a.Defaults.Count == 0)) // an axis of halves alone is its halves' rows
            .Where(a => !shown.Contains(a));
        Assert.Empty(missing);
    }

    [Fact]
    public void Rows_name_keys_slot_by_slot_and_shared_pad_inputs_once()
    {
        var lines = ControlsTable.Markdown().Split('\n');
        // Keys pair up by slot, Up with Down and W with S, while the stick that serves both
        // directions is named once.
        Assert.Contains("| Throttle / brake, reverse | Up / Down or W / S |  | RT / LT, left stick, d-pad |", lines);
        Assert.Contains("| Boost (highway) | Shift |  | A |", lines);
        Assert.Contains("| Tilt left / right (tilt controls) | Comma / Period | pointer across the window |  |", lines);
    }

    static string RepositoryRoot()
    {
        // Climbs from the test's output folder. Both README.md and src must be present, so a
        // README in a folder below does not end the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "README.md")) && Directory.Exists(Path.Combine(dir.FullName, "src")))
                return dir.FullName;
        throw new DirectoryNotFoundException("no README.md above " + AppContext.BaseDirectory);
    }
}
