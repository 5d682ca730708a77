/*
 * Covers the headless renderer, input, window and clipboard, which stand in for real devices by
 * keeping state that tests can read. Tests drive them either through a world step, which runs
 * render passes and publishes injected input, or by direct calls between beginning and ending a
 * frame. The render pass defined here notes its order value in a shared list, so the sequence of
 * passes can be compared with the recorded draws.
 */
using System.Numerics;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Tests.Backends;

public sealed class HeadlessBackendTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Draws one quad and one text each time it runs, and logs its order value in the list it
    /// shares with the test.
    /// </summary>
    private sealed class QuadPass(TextureHandle texture, int order, List<int> drawOrder) : IRenderPass
    {
        public int Order => order;

        public void Render(IRenderer renderer)
        {
            drawOrder.Add(order);
            Vector3[] positions = [new(0, 0, 0), new(10, 0, 0), new(10, 10, 0), new(0, 10, 0)];
            Vector2[] uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
            var colors = Enumerable.Repeat(Color32.White, 4).ToArray();
            // Two triangles share the diagonal from corner 0 to corner 2, so 4 vertices and 6
            // indices are recorded as 4 vertices and 2 triangles.
            int[] indices = [0, 1, 2, 0, 2, 3];
            renderer.DrawTriangles(new TriangleBatch(texture, positions, uvs, colors, indices, Matrix4x4.CreateTranslation(5, 6, 0), new RectInt(0, 0, 8, 8)));
            renderer.DrawText("fps 60", 1, 2, 12, Color32.White);
        }
    }

    [Fact]
    public void RenderPhase_RunsPassesInOrder_AndTheRendererRecordsTheirDraws()
    {
        var renderer = (HeadlessRenderer)_world.Host.Backends.Renderer;
        var texture = renderer.CreateTexture(2, 1, [1, 2, 3, 4, 5, 6, 7, 8], TextureFilter.Point);
        var order = new List<int>();
        // The passes are added with the higher order first, so only sorting by order can give -5
        // before 10.
        _world.Host.AddRenderPass(new QuadPass(texture, 10, order));
        _world.Host.AddRenderPass(new QuadPass(texture, -5, order));

        _world.Step();

        Assert.Equal([-5, 10], order);
        Assert.Equal(2, renderer.Draws.Count);
        // The last value is the translation of the batch's matrix, (5, 6, 0), and the rectangle is
        // its clip area.
        Assert.Equal(new DrawRecord(RenderTargetHandle.Screen, texture, 4, 2, new RectInt(0, 0, 8, 8), new Vector3(5, 6, 0)), renderer.Draws[0]);
        Assert.Equal("fps 60", renderer.Texts[0].Text);
        Assert.Equal(1, renderer.FramesPresented);
        Assert.False(renderer.InFrame);
    }

    [Fact]
    public void Textures_AndRenderTargets_KeepPixels_AndReadBackIsSizedToTheTarget()
    {
        var renderer = new HeadlessRenderer(4, 2);
        var texture = renderer.CreateTexture(2, 2, new byte[16], TextureFilter.Bilinear);
        renderer.UpdateTexture(texture, new RectInt(1, 1, 1, 1), [9, 8, 7, 6]);
        // Texel (1, 1) of a texture 2 wide starts at byte (1 * 2 + 1) * 4 = 12, and its four
        // channels end before byte 16.
        Assert.Equal([9, 8, 7, 6], renderer.GetTexturePixels(texture)[12..16].ToArray());
        // A 2x2 region needs 2 * 2 * 4 = 16 bytes, so 3 bytes are rejected.
        Assert.Throws<ArgumentException>(() => renderer.UpdateTexture(texture, new RectInt(0, 0, 2, 2), new byte[3]));

        var target = renderer.CreateRenderTarget(3, 1);
        renderer.BeginFrame(Color32.Black);
        renderer.SetRenderTarget(target);
        Assert.Equal((3, 1), renderer.TargetSize);
        // Clearing acts on the target set just before, so all three of its pixels take this
        // colour.
        renderer.Clear(new Color32(10, 20, 30, 40));
        renderer.EndFrame();

        var pixels = new byte[3 * 1 * 4];
        renderer.ReadPixels(target, pixels);
        Assert.Equal([10, 20, 30, 40, 10, 20, 30, 40, 10, 20, 30, 40], pixels);
        // The screen is 4x2 here and needs 32 bytes; a buffer of the wrong size throws.
        Assert.Throws<ArgumentException>(() => renderer.ReadPixels(RenderTargetHandle.Screen, new byte[3]));
        renderer.ReleaseRenderTarget(target);
        // Once released, the handle no longer resolves to a texture.
        Assert.Throws<ArgumentException>(() => renderer.GetRenderTargetTexture(target));
    }

    [Fact]
    public void InjectedInput_AppearsOnTheNextStep_WithPressAndReleaseEdges()
    {
        var input = (HeadlessInput)_world.Host.Backends.Input;
        input.MovePointer(new Vector2(100, 200));
        input.SetButton(PointerButton.Left, true);
        input.SetButton(PointerButton.Left, false); // a click shorter than one frame
        input.SetKey(Key.Escape, true);
        input.Type("hi");

        // Injected input waits for the next step, so the pointer still reads zero here.
        Assert.Equal(Vector2.Zero, input.PointerPosition);
        _world.Step();
        Assert.Equal(new Vector2(100, 200), Input.PointerPosition);
        // Both edges are reported in the one frame although the button ends up released. Comparing
        // only the final states of two frames would lose such a click.
        Assert.True(Input.GetButtonDown(PointerButton.Left));
        Assert.True(Input.GetButtonUp(PointerButton.Left));
        Assert.False(Input.GetButton(PointerButton.Left));
        Assert.True(Input.GetKeyDown(Key.Escape) && Input.GetKey(Key.Escape));
        Assert.Equal("hi", Input.TypedText);

        // Edges and typed text last a single frame, while a key that was not released stays held.
        _world.Step();
        Assert.False(Input.GetButtonDown(PointerButton.Left));
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        Assert.Equal(string.Empty, Input.TypedText);
    }

    [Fact]
    public void WindowResize_RaisesTheEvent_AndResizesTheHeadlessScreen()
    {
        var window = (HeadlessWindow)_world.Host.Backends.Window;
        var sizes = new List<(int, int)>();
        window.Resized += (w, h) => sizes.Add((w, h));

        window.SetSize(1080, 1920);
        // The new size is read from the renderer only after a frame has begun.
        _world.Host.Backends.Renderer.BeginFrame(Color32.Black);

        Assert.Equal([(1080, 1920)], sizes);
        Assert.Equal((1080, 1920), _world.Host.Backends.Renderer.TargetSize);
        _world.Host.Backends.Clipboard.SetText("copied");
        Assert.Equal("copied", _world.Host.Backends.Clipboard.GetText());
    }
}
