using Quorvel.Engine.Logging;
using Quorvel.Lua;
using Quorvel.Platform.Tween;

namespace Stravane;

/// <summary>Tweens whose setter is a Lua function: the reference is released when the tween ends, and a failing setter stops its tween.</summary>
internal static class LuaTween
{
    public static FloatTween Start(float start, float end, float duration, LuaFunction setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        FloatTween? tween = null;
        tween = Tweener.To(start, end, duration, value =>
        {
            if (!setter.IsAlive)
            {
                tween?.Kill();
                return;
            }
            try
            {
                setter.Call((double)value);
            }
            catch (LuaException ex)
            {
                // One log line, not one per frame: the tween stops with its first error.
                Log.Error("TweenTo setter failed: " + ex.Message);
                tween?.Kill();
            }
        });
        tween.Ended += _ => setter.Dispose();
        return tween;
    }
}
