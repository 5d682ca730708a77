using Quorvel.Engine.Backends;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    // raylib flushes its vertex batch itself when asked whether this many more vertices fit.
    private const int VerticesPerCheck = 512;
    private const uint Color32White = 0xFFFFFFFF;

    // rlgl copies its current colour into every vertex, so the colour is sent only when it changes.
    private uint _lastColor;
    // Outside a frame (a script drawing into a target, a read-back in an update) commands go
    // straight to GL, as they are not part of any frame's picture.
    private bool _inFrame;
    private bool _live = true;
    private uint _clearColor;
    private RenderTargetHandle _glTarget;

    /// <summary>Adds a command to the frame; once the frame has gone to GL, it is drawn at once.</summary>
    private void Record(in FrameCommand command)
    {
        if (_inFrame)
        {
            _recording.Add(command);
        }
        if (_live)
        {
            Submit(command);
        }
    }

    /// <summary>
    /// Sends the frame recorded so far to GL and every later command as it comes: at the frame's
    /// end, and before anything that must see the drawing (a read-back) or would change what
    /// earlier commands draw (a texture updated or released).
    /// </summary>
    private void GoLive()
    {
        if (_live || !_inFrame)
        {
            return;
        }
        _live = true;
        RL.BeginDrawing();
        // Triangles of any winding are drawn; the UI mirrors geometry with negative scales.
        Rlgl.DisableBackfaceCulling();
        RL.ClearBackground(ToRaylib(_clearColor));
        foreach (var command in _recording.Commands)
        {
            Submit(command);
        }
    }

    // Before a change to textures or targets in the middle of a frame that has drawn something.
    private void SubmitBeforeResourceChange()
    {
        if (_inFrame && _recording.CommandCount > 0)
        {
            GoLive();
        }
        _textureGeneration++;
    }

    private void Submit(in FrameCommand command)
    {
        switch (command.Kind)
        {
            case FrameCommandKind.Clear:
                RL.ClearBackground(ToRaylib(command.Value));
                break;
            case FrameCommandKind.Target:
                SubmitTarget(new RenderTargetHandle((int)command.Value));
                break;
            case FrameCommandKind.Text:
                RL.DrawText(_recording.Text(command.First), command.X, command.Y, command.Size, ToRaylib(command.Value));
                break;
            default:
                SubmitTriangles(command);
                break;
        }
    }

    private void SubmitTarget(RenderTargetHandle target)
    {
        if (target == _glTarget)
        {
            return;
        }
        if (!_glTarget.IsScreen)
        {
            RL.EndTextureMode();
        }
        _glTarget = target;
        if (!target.IsScreen)
        {
            RL.BeginTextureMode(Target(target));
        }
    }

    private void SubmitTriangles(in FrameCommand command)
    {
        var scissor = command.Scissor;
        if (!scissor.IsEmpty)
        {
            RL.BeginScissorMode(scissor.X, scissor.Y, scissor.Width, scissor.Height);
        }
        Rlgl.SetTexture(command.Value == 0 ? Rlgl.GetTextureIdDefault() : command.Value);
        // Other drawing (raylib's own text) may have changed rlgl's colour since the last batch.
        _lastColor = Color32White;
        Rlgl.Color4ub(255, 255, 255, 255);
        var vertices = _recording.Vertices.Slice(command.First, command.Count);
        if (command.Kind == FrameCommandKind.Quads)
        {
            Rlgl.Begin(DrawMode.Quads);
            for (var v = 0; v < vertices.Length; v++)
            {
                if (v % VerticesPerCheck == 0 && Rlgl.CheckRenderBatchLimit(VerticesPerCheck))
                {
                    Rlgl.Begin(DrawMode.Quads);
                }
                Vertex(vertices[v]);
            }
        }
        else
        {
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = 0; i < vertices.Length; i += 3)
            {
                if (i % VerticesPerCheck == 0 && Rlgl.CheckRenderBatchLimit(VerticesPerCheck))
                {
                    Rlgl.Begin(DrawMode.Triangles);
                }
                Vertex(vertices[i]);
                Vertex(vertices[i + 1]);
                Vertex(vertices[i + 2]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (!scissor.IsEmpty)
        {
            RL.EndScissorMode();
        }
    }

    private void Vertex(in FrameVertex vertex)
    {
        if (vertex.Color != _lastColor)
        {
            _lastColor = vertex.Color;
            Rlgl.Color4ub((byte)vertex.Color, (byte)(vertex.Color >> 8), (byte)(vertex.Color >> 16), (byte)(vertex.Color >> 24));
        }
        Rlgl.TexCoord2f(vertex.U, vertex.V);
        Rlgl.Vertex2f(vertex.X, vertex.Y);
    }

    private static Raylib_cs.Color ToRaylib(uint packed) =>
        new((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));
}
