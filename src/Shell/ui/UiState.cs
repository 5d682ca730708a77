using Quorvel.UI.Core;
using Stravane;

/// <summary>One world's values behind the UI building blocks' static names: the binder registrations and root canvas, the adapters' reference edges, the clock's time source.</summary>
internal sealed class UiState
{
    /// <summary>The current world's.</summary>
    public static UiState Current => ShellContext.Current.Get(static _ => new UiState());

    public Dictionary<string, Type> m_RegisterBinderDic = [];
    public UIWidget? m_RootCanvas;
    public List<string>? _registerBinderKeyList;
    public float left;
    public float right;
    public float bottom;
    public float top;
    public TimeProvider ClockTime = TimeProvider.System;
}
