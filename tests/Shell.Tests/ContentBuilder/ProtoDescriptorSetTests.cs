/*
 * Writes small .proto files into a content and an overlay folder, compiles them through
 * ContentSource and parses the resulting bytes back with the Protobuf library. What counts is
 * which folder's file wins, that imports are found across the two, and that errors name their
 * place. Each test works in its own temporary root.
 */
using Google.Protobuf.Reflection;
using Quorvel.ContentBuilder;
using Quorvel.ContentBuilder.Building;

namespace Quorvel.Shell.Tests.ContentBuilder;

/// <summary>The content build's protocol step: a folder's .proto files, the overlay's among them, as one descriptor set.</summary>
public sealed class ProtoDescriptorSetTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quorvel-proto-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Files go into a "proto" folder below the content or overlay root, the name the tests then
    /// pass to Compile.
    /// </summary>
    private string Write(string folder, string name, string text)
    {
        var path = Path.Combine(_root, folder, "proto", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_overlays_files_replace_and_join_the_contents_and_import_them_by_name()
    {
        Write("content", "a.proto", "syntax = \"proto3\"; package p; message A { int32 x = 1; }");
        Write("overlay", "a.proto", "syntax = \"proto3\"; package p; message A { int32 x = 1; int32 y = 2; }");
        Write("overlay", "b.proto", "syntax = \"proto3\"; package p; import \"a.proto\"; message B { A a = 1; }");

        var set = FileDescriptorSet.Parser.ParseFrom(ProtoDescriptorSet.Compile(new ContentSource(Path.Combine(_root, "content"), Path.Combine(_root, "overlay")), "proto"));

        // The overlay's a.proto wins, as its extra field y shows, and it stands before b.proto,
        // which imports it.
        Assert.Equal(["a.proto", "b.proto"], set.File.Select(f => f.Name));
        Assert.Equal(["x", "y"], set.File[0].MessageType[0].Field.Select(f => f.Name));
    }

    [Fact]
    public void A_file_that_does_not_compile_fails_the_build_naming_its_file_and_line()
    {
        Write("content", "good.proto", "syntax = \"proto3\";\npackage p;\nmessage Good {}\n");
        Write("content", "bad.proto", "syntax = \"proto3\";\npackage p;\nmessage Bad { int32 = 1; }\n");

        var error = Assert.Throws<ContentBuildException>(() => ProtoDescriptorSet.Compile(new ContentSource(Path.Combine(_root, "content")), "proto"));

        Assert.Contains("bad.proto:3:", error.Message, StringComparison.Ordinal);
        // No "empty" folder was written, and that too is an error, not an empty set.
        Assert.Throws<ContentBuildException>(() => ProtoDescriptorSet.Compile(new ContentSource(Path.Combine(_root, "content")), "empty"));
    }
}
