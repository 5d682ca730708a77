using System.Diagnostics;

namespace Quorvel.ContentBuilder.Building;

/// <summary>
/// Compiles every <c>.proto</c> file below a content folder (the overlay's copy winning) into one
/// binary FileDescriptorSet, the form the scripts' <c>pb.load</c> reads, by running <c>protoc</c>
/// (Debian's protobuf-compiler, which the set-up installs). The files are compiled from a copy, so
/// the overlay's and the content's files import each other by their names alone.
/// </summary>
public static class ProtoDescriptorSet
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    /// <summary>The descriptor set of the files below <paramref name="folder"/>.</summary>
    public static byte[] Compile(ContentSource source, string folder)
    {
        ArgumentNullException.ThrowIfNull(source);
        var files = source.Files(folder, ".proto");
        if (files.Count == 0)
        {
            throw new ContentBuildException($"{folder}: no .proto files to compile");
        }
        var work = Path.Combine(Path.GetTempPath(), "quorvel-proto-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var (name, path) in files)
            {
                var copy = Path.Combine(work, name);
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(path, copy);
            }
            var output = Path.Combine(work, "descriptors.pb");
            Run(work, ["-I.", "--include_imports", "--descriptor_set_out=" + output, .. files.Keys], folder);
            return File.ReadAllBytes(output);
        }
        finally
        {
            if (Directory.Exists(work))
            {
                Directory.Delete(work, recursive: true);
            }
        }
    }

    private static void Run(string workingDirectory, IReadOnlyList<string> arguments, string folder)
    {
        var info = new ProcessStartInfo("protoc")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        Process process;
        try
        {
            process = Process.Start(info) ?? throw new ContentBuildException("protoc did not start");
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            throw new ContentBuildException($"{folder}: protoc is needed to compile the .proto files (Debian package protobuf-compiler, which scripts/setup installs): {ex.Message}", ex);
        }
        using (process)
        {
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(s_timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new ContentBuildException($"{folder}: protoc did not finish within {s_timeout.TotalSeconds} s");
            }
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                // protoc names each file by its path below the folder and the line: "account.proto:12:3: ...".
                var errors = stderr.GetAwaiter().GetResult().Trim();
                throw new ContentBuildException($"{folder}: the .proto files do not compile: {errors}{stdout.GetAwaiter().GetResult()}");
            }
        }
    }
}
