using Quorvel.Engine.Backends;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorvel.Engine.Raylib;

public sealed partial class RaylibRenderer
{
    private readonly VertexStream _vertexStream = new();
    // The triangles waiting to be drawn as one run (none when its count is 0).
    private FrameCommand _run;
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
        _vertexStream.Restart();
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
        SubmitRun();
        _textureGeneration++;
    }

    private void Submit(in FrameCommand command)
    {
        if (command.Kind == FrameCommandKind.Triangles)
        {
            SubmitTriangles(command);
            return;
        }
        SubmitRun();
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

    // Consecutive triangle commands with the same texture and scissor are one run, drawn as one
    // range of the vertex array when something else comes or the frame ends.
    private void SubmitTriangles(in FrameCommand command)
    {
        if (_run.Count > 0 && _run.Value == command.Value && _run.Scissor == command.Scissor && _run.BaseVertex == command.BaseVertex
            && _run.First + _run.Count == command.First)
        {
            _run = _run with { Count = _run.Count + command.Count };
        }
        else
        {
            SubmitRun();
            _run = command;
        }
        if (!_inFrame)
        {
            // Outside a frame nothing later says when to draw, so each batch goes at once.
            SubmitRun();
        }
    }

    private void SubmitRun()
    {
        if (_run.Count == 0)
        {
            return;
        }
        var scissor = _run.Scissor;
        if (!scissor.IsEmpty)
        {
            RL.BeginScissorMode(scissor.X, scissor.Y, scissor.Width, scissor.Height);
        }
        _vertexStream.Draw(_recording, _run.BaseVertex, _run.First, _run.Count, _run.Value == 0 ? Rlgl.GetTextureIdDefault() : _run.Value);
        if (!scissor.IsEmpty)
        {
            RL.EndScissorMode();
        }
        _run = default;
    }

    private static Raylib_cs.Color ToRaylib(uint packed) =>
        new((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));
}
