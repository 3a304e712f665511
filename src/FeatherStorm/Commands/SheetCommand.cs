/*
 * Picks the sprites of one or both catalogs, checks the scale, and has ContactSheet render them
 * into an image that PngWriter saves. Both options are checked before any drawing, and a bad value
 * gives exit code 2. A failure to write the file gives 1.
 */
using System.CommandLine;
using Engine.Graphics;
using FeatherStorm.Art;

namespace FeatherStorm.App.Commands;

/// <summary><c>sheet --out FILE</c>: rasterises every sprite of the art catalogs into one labelled PNG for review.</summary>
internal static class SheetCommand
{
    public static Command Create()
    {
        var output = new Option<string>("--out") { HelpName = "FILE", Description = "PNG file to write", Required = true };
        var set = new Option<string>("--set") { HelpName = "actors|ui|all", Description = "Which catalog to draw", DefaultValueFactory = _ => "all" };
        var ppu = new Option<float>("--ppu") { HelpName = "N", Description = "Pixels per world unit", DefaultValueFactory = _ => 64f };
        var command = new Command("sheet", "Draw every sprite of the game into one contact sheet") { output, set, ppu };
        command.SetAction(parse =>
        {
            var file = Path.GetFullPath(parse.GetValue(output)!);
            // An unknown name becomes null, which the check below turns into an error message. The
            // match is exact, so "Actors" is refused.
            IEnumerable<Sprite>? sprites = parse.GetValue(set) switch
            {
                "actors" => ActorArt.All(),
                "ui" => UiArt.All(),
                "all" => ActorArt.All().Concat(UiArt.All()),
                _ => null,
            };
            if (sprites == null)
            {
                Console.Error.WriteLine($"error: --set must be actors, ui or all, not '{parse.GetValue(set)}'");
                return 2;
            }
            var scale = parse.GetValue(ppu);
            // NaN compares false with both bounds and would pass them, hence the separate test for
            // a finite number.
            if (!float.IsFinite(scale) || scale < 8 || scale > 512)
            {
                Console.Error.WriteLine("error: --ppu must be between 8 and 512");
                return 2;
            }
            try
            {
                // The list is built once, so the sheet and the printed count cover the same
                // sprites.
                var list = sprites.ToList();
                PngWriter.Write(ContactSheet.Render(list, scale), file);
                Console.WriteLine($"{list.Count} sprites drawn into {file}");
                return 0;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: could not write {file}: {ex.Message}");
                return 1;
            }
        });
        return command;
    }
}
