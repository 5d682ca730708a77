using Quorvel.Engine.Addressables;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Storage;
using Stravane;

namespace Quorvel.App.Boot;

/// <summary>Points the shell at the boot's choices and starts the logo scene.</summary>
public static class BootWiring
{
    /// <summary>The settings of the world to boot: <paramref name="settings"/> with the edition's channel.</summary>
    public static BuildSettings Apply(BootOptions boot, BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(boot);
        ArgumentNullException.ThrowIfNull(settings);
        return boot.ChannelId is { } channel ? settings with { AppConfig = settings.AppConfig with { ChannelID = channel } } : settings;
    }

    /// <summary>
    /// Installs the native layer of <paramref name="settings"/> and the addressable-asset system (trusting
    /// <paramref name="catalogPublicKey"/> when given, else the build settings' key), registers the scenes
    /// and loads the logo scene.
    /// </summary>
    public static void Start(EngineHost host, BootOptions boot, string? catalogPublicKey, BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(boot);
        ArgumentNullException.ThrowIfNull(settings);
        var native = Quorvel.Platform.Desktop.DesktopNativeLayer.Install(host, ThirdpartyDesktop.Settings(settings));
        if (native.Toasts is { } toasts && Quorvel.UI.Text.UIFonts.Default is { } fonts)
        {
            // Toasts draw with the UI's fonts, so Chinese and Japanese notifications read as they do in the game.
            var text = new Quorvel.UI.Rendering.UIScreenText(fonts);
            toasts.TextDrawer = (renderer, line, x, y, size, color, maxWidth) => text.Draw(renderer, line, x, y, size, color, maxWidth);
        }
        if (catalogPublicKey is null)
        {
            AesAddressables.Install(Http.HttpRequestClient.Default);
        }
        else
        {
            var system = new AddressableSystem(AddressableSystemOptions.ForApplication(host.Application.Paths,
                new HttpCatalogTransport(Http.HttpRequestClient.Default), catalogPublicKey));
            system.AddProvider(new AesAssetBundleProvider(new BundleDownloadCache(host.Application.Paths.PersistentDataPath), Http.HttpRequestClient.Default));
            Addressables.Current = system;
        }
        if (boot.AcceptTerms)
        {
            Preferences.SetInt(AppConst.AgreePermissionKey, 1);
            Preferences.SetInt(AppConst.AgreePermissionKeyJP, 1);
            Preferences.Save();
        }
        host.Log.MessageReceived += (message, _, _) =>
        {
            if (message.StartsWith("LogoPage Start", StringComparison.Ordinal) || message.Contains("ResourceInited", StringComparison.Ordinal))
                Console.WriteLine("quorvel: " + message);
        };
        if (boot.DeveloperOverlay || AppConst.DebugMode)
        {
            // The startup command puts the developer overlay on this object; it outlives the game scene's restarts.
            var overlayHost = new Quorvel.Engine.Scenes.SceneObject(host, StartUpCommand.OverlayObjectName);
            Quorvel.Engine.Scenes.EngineObject.DontDestroyOnLoad(overlayHost);
            // The overlay's console drives the native receivers by hand; a shipped client has neither.
            var console = DeveloperConsole.Current;
            console.Register(new NativeMessageCommand(host));
            foreach (var line in boot.ConsoleLines) console.Queue(line);
        }
        else if (boot.ConsoleLines.Count > 0)
        {
            host.Log.Warning("--console lines are not run: this client has no developer overlay");
        }
        // The client writes its errors, assertions and exceptions to the log file from the start; scripts may turn it off.
        GameLogger.EnableStreamWriter = true;
        BootScenes.Register(host);
        host.SceneLoader.LoadScene(0);
    }
}
