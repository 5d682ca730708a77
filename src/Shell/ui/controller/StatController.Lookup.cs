using Quorvel.Engine.Logging;

public sealed partial class StatController
{
    private const string MissingControllerWarning = "dont has this controller:  ";

    /// <summary>The first controller named <paramref name="name"/>, or null.</summary>
    public UIController? GetController(string name)
    {
        if (_controllers is null)
        {
            return null;
        }
        foreach (var controller in _controllers)
        {
            if (controller.Name == name)
            {
                return controller;
            }
        }
        return null;
    }

    /// <summary>The controller at <paramref name="index"/>, or null when out of range.</summary>
    public UIController? GetController(int index) =>
        _controllers is { } all && index >= 0 && index < all.Length ? all[index] : null;

    /// <summary>Selects page <paramref name="index"/> of the named controller, or warns when there is none.</summary>
    public void SetController(string name, int index)
    {
        var controller = GetController(name);
        if (controller is null)
        {
            Log.Warning(MissingControllerWarning + name);
            return;
        }
        controller.SelectedIndex = index;
    }

    /// <summary>The named controller's selected page, or -1 with a warning.</summary>
    public int GetControllerSelectedIndex(string name)
    {
        var controller = GetController(name);
        if (controller is null)
        {
            Log.Warning(MissingControllerWarning + name);
            return -1;
        }
        return controller.SelectedIndex;
    }

    /// <summary>The page name the named controller shows, from its first configuration; null with a warning when there is no such controller.</summary>
    public string? GetControllerSelectedPageName(string name)
    {
        var controller = GetController(name);
        if (controller is null || controller.PageNum <= 0)
        {
            Log.Warning(MissingControllerWarning + name);
            return null;
        }
        var names = EditorGetControllerConfig(name)?.pageNames;
        var index = controller.SelectedIndex;
        return names is not null && index >= 0 && index < names.Length ? names[index] : null;
    }

    /// <summary>Authoring preview: builds a fresh controller from the named configuration and applies page <paramref name="index"/>.</summary>
    public void EditorChangeControllerSelectedIndex(string controllerName, int index)
    {
        var config = EditorGetControllerConfig(controllerName);
        if (config is not null)
        {
            new UIController(this, config).EditorApply(index);
        }
    }

    /// <summary>The first configuration named <paramref name="name"/>, or null.</summary>
    public ControllerConfig? EditorGetControllerConfig(string name)
    {
        if (_controllerConfigs is null)
        {
            return null;
        }
        foreach (var config in _controllerConfigs)
        {
            if (config.name == name)
            {
                return config;
            }
        }
        return null;
    }
}
