using static Quorvel.Lua.Native.LuaNative;

namespace Quorvel.Lua;

public sealed partial class LuaState
{
    /// <summary>The current stack top.</summary>
    public int Top
    {
        get => lua_gettop(Handle);
        set => lua_settop(Handle, value);
    }

    /// <summary>Remembers the stack top and restores it when disposed: <c>using var _ = state.KeepTop();</c>.</summary>
    public StackScope KeepTop() => new(this, lua_gettop(Handle));

    /// <summary>Restores a remembered stack top on dispose.</summary>
    public readonly struct StackScope : IDisposable
    {
        private readonly LuaState _state;

        internal StackScope(LuaState state, int top)
        {
            _state = state;
            SavedTop = top;
        }

        /// <summary>The top that will be restored.</summary>
        public int SavedTop { get; }

        /// <summary>Restores the top.</summary>
        public void Dispose()
        {
            if (_state is { IsDisposed: false })
            {
                lua_settop(_state.Handle, SavedTop);
            }
        }
    }
}
