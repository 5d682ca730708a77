/*
 * Starts the protoc program on game.proto and legacy.proto to compile descriptors, turn text into
 * bytes or turn bytes into text. The three operations go through Run, which feeds stdin, collects
 * stdout and throws with protoc's stderr on a nonzero exit code. The descriptor set is built on
 * first use and then shared by the tests.
 */
using System.Diagnostics;

namespace Quorvel.Lua.Tests.Protobuf;

/// <summary>Runs Debian's protoc on the fixtures: an independent encoder and decoder to compare with.</summary>
internal static class Protoc
{
    private static readonly string s_fixtures = Path.Combine(AppContext.BaseDirectory, "Protobuf", "fixtures");
    private static readonly Lazy<byte[]> s_descriptorSet = new(() =>
    {
        var output = Path.Combine(Path.GetTempPath(), "quorvel-pb-" + Guid.NewGuid().ToString("N") + ".pb");
        try
        {
            Run($"--descriptor_set_out={output} game.proto legacy.proto", []);
            return File.ReadAllBytes(output);
        }
        finally
        {
            File.Delete(output);
        }
    });

    public static byte[] DescriptorSet => s_descriptorSet.Value;

    public static byte[] Encode(string type, string text) =>
        Run($"--encode={type} game.proto legacy.proto", System.Text.Encoding.UTF8.GetBytes(text));

    public static string Decode(string type, byte[] bytes) =>
        System.Text.Encoding.UTF8.GetString(Run($"--decode={type} game.proto legacy.proto", bytes));

    private static byte[] Run(string arguments, byte[] input)
    {
        // `-I.` and the bare .proto names resolve against the working directory, which is the
        // fixtures folder.
        var info = new ProcessStartInfo("protoc", "-I. " + arguments)
        {
            WorkingDirectory = s_fixtures,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(info)!;
        var stdout = new MemoryStream();
        // Both readers start before the input is written; otherwise protoc could block on a full
        // output pipe while this side blocks on writing.
        var copy = process.StandardOutput.BaseStream.CopyToAsync(stdout);
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardInput.BaseStream.Write(input);
        // Closing stdin marks the end of the message, without which protoc would go on waiting for
        // input.
        process.StandardInput.Close();
        copy.GetAwaiter().GetResult();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("protoc failed: " + stderr.GetAwaiter().GetResult());
        }
        return stdout.ToArray();
    }
}
