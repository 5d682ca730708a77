namespace Quorvel.Engine.Hosting;

/// <summary>The platform the application runs on.</summary>
public enum RuntimePlatform
{
    /// <summary>Desktop Linux.</summary>
    LinuxPlayer,

    /// <summary>Desktop Windows.</summary>
    WindowsPlayer,

    /// <summary>Desktop macOS.</summary>
    OSXPlayer,

    /// <summary>Android phones and tablets.</summary>
    Android,

    /// <summary>iPhone and iPad.</summary>
    IPhonePlayer,
}
