/*
 * Checks what is shipped, from the whole Linux package down to the icon files. The package test
 * builds, unpacks, inspects and then starts the game, in that order, each step using the files of
 * the one before; Run serves both the build tools, which inherit the environment, and the game,
 * which gets a stripped one. The other tests work in this process: they look at assembly
 * references, or call Program.Run with the icons command and take the written files apart byte by
 * byte. Files go under a temporary root made for each test case.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Ferrovolt.Desktop.Launch;
using Ferrovolt.State.Save;
using Ferrovolt.Testing;
using Xunit.Abstractions;

namespace Ferrovolt.Desktop.Tests;

/// <summary>
/// What a player installs: the Linux package is built with packaging/build.sh, unpacked into a
/// temporary root as dpkg would install it, and its ferrovolt is run from the PATH with no .NET
/// anywhere to be found, in a fresh home whose XDG folders say where things go.
/// </summary>
public sealed class InstalledPackageTests(ITestOutputHelper output) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("ferrovolt-package-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [SkippableFact]
    public void The_installed_game_runs_without_dotnet_and_keeps_its_files_where_the_desktop_expects()
    {
        GameProcess.SkipWithoutDisplay("No display: run the tests under 'xvfb-run -a' to include the installed package's run.");
        var checkout = Checkout.Root();
        Skip.If(checkout is null, "The packaging script is not beside the tests (they do not run from a checkout), so no package is built.");
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/usr/bin/dpkg-deb"), "dpkg-deb is not installed, so the Linux package is not built here.");

        var packages = Path.Combine(root, "packages");
        // No environment is passed, so the build script inherits this process's own and can find
        // the tools it needs; only the game's run below is cut off from them.
        var (built, buildLog) = Run("bash", [Path.Combine(checkout!, "packaging", "build.sh"), "--linux-only", "--out", packages], null, TimeSpan.FromMinutes(8));
        Assert.True(built == 0, $"packaging/build.sh failed:\n{buildLog}");
        output.WriteLine(buildLog.Trim());
        var deb = Assert.Single(Directory.GetFiles(packages, "ferrovolt_*_amd64.deb"));
        Assert.Single(Directory.GetFiles(packages, "ferrovolt-*-linux-x64.tar.gz"));

        // The clock starts after the build, so the times reported at the end cover only unpacking,
        // checking and running.
        var clock = Stopwatch.StartNew();
        var system = Path.Combine(root, "system");
        // The -x option only extracts the files into the given folder. It needs no root rights,
        // runs no maintainer scripts and leaves the system's package database alone.
        var (unpacked, unpackLog) = Run("dpkg-deb", ["-x", deb, system], null, TimeSpan.FromMinutes(2));
        Assert.True(unpacked == 0, unpackLog);
        var installedIn = clock.Elapsed;

        var usr = Path.Combine(system, "usr");
        Assert.True(File.Exists(Path.Combine(usr, "share", "applications", "com.quillon.Ferrovolt.desktop")));
        Assert.True(File.Exists(Path.Combine(usr, "share", "metainfo", "com.quillon.Ferrovolt.metainfo.xml")));
        foreach (var size in IconsCommand.Sizes)
        {
            Assert.True(File.Exists(Path.Combine(usr, "share", "icons", "hicolor", $"{size}x{size}", "apps", "ferrovolt.png")), $"no {size} px icon");
        }

        var lib = Path.Combine(usr, "lib", "ferrovolt");
        Assert.Empty(Directory.GetFiles(lib, "Microsoft.AspNetCore.*"));

        // The game's and the trimmed framework's code is compiled ahead: trimming drops the
        // framework's own precompiled code, and without it every method would be compiled while
        // the game starts and plays.
        foreach (var assembly in new[] { "ferrovolt.dll", "Ferrovolt.Game.dll", "Ferrovolt.Engine.dll", "System.Private.CoreLib.dll" })
        {
            Assert.True(IsPrecompiled(Path.Combine(lib, assembly)), $"{assembly} carries no ahead-of-time code");
        }

        // A self-contained program lists the frameworks it carries under includedFrameworks; one
        // that relies on an installed .NET has no such entry, and GetProperty would throw. The
        // list must hold the base framework alone.
        using (var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(lib, "ferrovolt.runtimeconfig.json"))))
        {
            var frameworks = config.RootElement.GetProperty("runtimeOptions").GetProperty("includedFrameworks").EnumerateArray()
                .Select(f => f.GetProperty("name").GetString()).ToList();
            Assert.Equal(["Microsoft.NETCore.App"], frameworks);
        }

        var home = Path.Combine(root, "home");
        var pictures = Path.Combine(home, "Pictures");
        Directory.CreateDirectory(pictures);
        var shot = Path.Combine(pictures, "ferrovolt.png");
        // PATH holds only the package's bin folder and every XDG folder lies in the fresh home, so
        // the game can lean neither on programs installed on this machine nor on the user's files.
        var environment = new Dictionary<string, string?>
        {
            ["PATH"] = Path.Combine(usr, "bin"),
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share"),
            ["XDG_CONFIG_HOME"] = Path.Combine(home, ".config"),
            ["XDG_CACHE_HOME"] = Path.Combine(home, ".cache"),
        };
        var (exit, stderr) = Run("ferrovolt", ["--lang", "en", "--screenshot", shot, "--frames", "60"], environment, TimeSpan.FromMinutes(3));
        // Taken once the game has ended, so it includes all 60 frames and the shutdown as well as
        // the unpacking and the checks before.
        var firstPicture = clock.Elapsed;

        Assert.True(exit == 0, $"exit {exit}:\n{stderr}");
        Assert.True(File.Exists(shot), stderr);
        var data = Path.Combine(home, ".local", "share", "Ferrovolt");
        Assert.True(File.Exists(Path.Combine(data, SaveStore.FILE_NAME)), stderr);
        Assert.True(File.Exists(Path.Combine(data, GameLauncher.LOG_FILE)), stderr);
        output.WriteLine($"Installed in {installedIn.TotalSeconds:F1} s; first picture {firstPicture.TotalSeconds:F1} s after the install began.");
    }

    [Fact]
    public void The_game_and_the_board_it_keeps_need_no_ASP_NET_Core()
    {
        var game = typeof(Program).Assembly;
        var board = typeof(Ferrovolt.Leaderboard.ScoreBoard).Assembly;
        // GetReferencedAssemblies gives the direct references recorded in the compiled assembly,
        // so the board is looked at separately and not through the game.
        foreach (var assembly in new[] { game, board })
        {
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), r => r.Name!.StartsWith("Microsoft.AspNetCore", StringComparison.Ordinal));
        }

        Assert.DoesNotContain(game.GetReferencedAssemblies(), r => r.Name == "ferrovolt-leaderboard");
    }

    [Fact]
    public void The_icons_command_draws_the_game_icon_in_every_size_a_desktop_looks_for()
    {
        var stdout = new StringWriter();
        Assert.Equal(ExitCodes.OK, Program.Run(["icons", root], stdout, new StringWriter()));
        foreach (var size in IconsCommand.Sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(root, "hicolor", $"{size}x{size}", "apps", "ferrovolt.png"));
            // The PNG header's width and height, big-endian, at bytes 16 and 20.
            Assert.Equal((size, size), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }

        // Without a folder to write to, the command must answer with the usage code, which differs
        // from the failure code for a file it cannot write.
        Assert.Equal(ExitCodes.USAGE, Program.Run(["icons"], new StringWriter(), new StringWriter()));
    }

    [Fact]
    public void The_icons_command_writes_a_Windows_and_a_macOS_icon_of_the_same_pictures()
    {
        // Checks the eight-byte PNG signature, then reads the size. The header chunk follows the
        // signature with four bytes of length and four of type, so the width starts at 8 + 4 + 4 =
        // 16 and the height at 20.
        static (int Width, int Height) PngSize(ReadOnlySpan<byte> png)
        {
            Assert.True(png[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]), "not a PNG");
            return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
        }

        var ico = Path.Combine(root, "windows", "ferrovolt.ico");
        Assert.Equal(ExitCodes.OK, Program.Run(["icons", "--ico", ico], new StringWriter(), new StringWriter()));
        var bytes = File.ReadAllBytes(ico);
        // An ICO file starts with three little-endian 16-bit numbers: a reserved 0, the type,
        // which is 1 for icons, and the number of pictures.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(bytes), BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Count, count);
        for (var i = 0; i < count; i++)
        {
            // The directory follows the 6-byte header with 16 bytes for each picture, so the
            // entries start at 6, 22, 38 and so on.
            var entry = bytes.AsSpan(6 + (16 * i), 16);
            // Width and height have one byte each, which cannot hold 256, so the format writes
            // that size as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            // The entry gives the picture's length at byte 8 and its offset from the start of the
            // file at byte 12. Slicing throws if the two point outside the file.
            var png = bytes.AsSpan(BinaryPrimitives.ReadInt32LittleEndian(entry[12..]), BinaryPrimitives.ReadInt32LittleEndian(entry[8..]));
            Assert.Equal((IconFiles.IcoSizes[i], IconFiles.IcoSizes[i]), (size, (int)(entry[1] == 0 ? 256 : entry[1])));
            Assert.Equal((size, size), PngSize(png));
        }

        var icns = Path.Combine(root, "Ferrovolt.app", "ferrovolt.icns");
        Assert.Equal(ExitCodes.OK, Program.Run(["icons", "--icns", icns], new StringWriter(), new StringWriter()));
        bytes = File.ReadAllBytes(icns);
        Assert.Equal("icns", Encoding.ASCII.GetString(bytes, 0, 4));
        // Unlike ICO, the ICNS format is big-endian, and the length in its header counts the whole
        // file, including the 8 header bytes.
        Assert.Equal(bytes.Length, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(4)));
        var seen = new List<(int, string)>();
        // Walks the elements that follow the file header. Each has a 4-byte type and a 4-byte
        // length that includes those 8 bytes: an element at 8 with length 108 holds a 100-byte
        // picture from 16 to 116, and the next begins at 116. The step is made at the end of the
        // body, since it depends on the length just read.
        for (var at = 8; at < bytes.Length;)
        {
            var type = Encoding.ASCII.GetString(bytes, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 4));
            var (width, height) = PngSize(bytes.AsSpan(at + 8, length - 8));
            Assert.Equal(width, height);
            seen.Add((width, type));
            at += length;
        }

        // The comparison covers order too: sizes and types must come in the file in the sequence
        // IcnsEntries lists them.
        Assert.Equal(IconFiles.IcnsEntries, seen);

        var errors = new StringWriter();
        Assert.Equal(ExitCodes.USAGE, Program.Run(["icons", "--ico"], new StringWriter(), errors));
        Assert.Contains("needs a file", errors.ToString(), StringComparison.Ordinal);
        // The path runs through the .ico file written above as if it were a folder, so it cannot
        // be created and the command must report failure.
        Assert.Equal(ExitCodes.FAILURE, Program.Run(["icons", "--icns", Path.Combine(ico, "inside-a-file.icns")], new StringWriter(), new StringWriter()));
    }

    /// <summary>
    /// Ahead-of-time code in a managed assembly is announced by the managed native header in its
    /// CLR header; its size is zero when there is only IL. A file with no CLR header at all counts
    /// as not precompiled.
    /// </summary>
    private static bool IsPrecompiled(string assembly)
    {
        using var reader = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(assembly));
        return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    /// <summary>
    /// Runs a program to its end, its two outputs together. With <paramref name="environment"/>, the
    /// program gets only those variables and the display's, and no .NET variable at all.
    /// </summary>
    private static (int Exit, string Output) Run(string program, IEnumerable<string> args, Dictionary<string, string?>? environment, TimeSpan limit)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (environment is not null)
        {
            // Opening a window and sound may depend on these variables, so they are carried over
            // from this process. Those that are unset come back as null and are filtered out
            // below.
            var kept = new[] { "DISPLAY", "XAUTHORITY", "WAYLAND_DISPLAY", "ALSA_CONFIG_PATH", "LANG" }
                .ToDictionary(name => name, Environment.GetEnvironmentVariable);
            // The start info begins with a copy of this process's variables, DOTNET_ROOT among
            // them if it is set, so it must be emptied before the chosen ones go in. The caller's
            // values are added last and win over a kept variable of the same name.
            info.Environment.Clear();
            foreach (var (name, value) in kept.Concat(environment).Where(p => p.Value is not null))
            {
                info.Environment[name] = value;
            }

            // The program is looked up on the PATH the player's shell would have.
            info.FileName = Path.Combine(environment["PATH"]!, program);
        }

        using var process = ChildProcess.Run(info);
        // Both outputs are read at the same time; reading one to its end first could leave the
        // program blocked on the other's full pipe.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            // The code -1 fails the callers' checks for 0. The output read so far is not returned,
            // and leaving the method disposes the process.
            return (-1, $"{program} did not end within {limit.TotalMinutes} minutes.");
        }

        // Result waits until each stream has closed. The error output is appended after the
        // standard output, so the text does not show how their lines were interleaved.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
