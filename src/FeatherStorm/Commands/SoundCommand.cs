/*
 * Has SoundExport write the clips into the given folder, then prints each file and the total. The
 * list comes back only once the export has ended, so a failure prints the error alone and gives
 * exit code 1.
 */
using System.CommandLine;
using FeatherStorm.Sound;

namespace FeatherStorm.App.Commands;

/// <summary><c>sound --out DIR</c>: renders every synthesised clip to a WAV file, to listen to them one by one.</summary>
internal static class SoundCommand
{
    public static Command Create()
    {
        var output = new Option<string>("--out") { HelpName = "DIR", Description = "Folder for the WAV files (created when missing)", Required = true };
        var command = new Command("sound", "Write every sound effect and music track as a WAV file") { output };
        command.SetAction(parse =>
        {
            // Made absolute first, so that the total and the error message both name the full
            // folder.
            var dir = Path.GetFullPath(parse.GetValue(output)!);
            try
            {
                var written = SoundExport.WriteAll(dir);
                foreach (var file in written) Console.WriteLine(file);
                Console.WriteLine($"{written.Count} sounds written to {dir}");
                return 0;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Console.Error.WriteLine($"error: could not write the sounds to {dir}: {ex.Message}");
                return 1;
            }
        });
        return command;
    }
}
