using Quorvel.Engine.Scenes;

// One receiver per world for the whole run: the first keeps itself across scene loads, and a copy
// that a later load of the logo scene brings along removes itself, so SDK messages reach one object.
public partial class ChannelReceiver
{
    private static ChannelReceiver? s_live
    {
        get => Stravane.InstanceSlot<ChannelReceiver>.OfCurrentWorld.Value;
        set => Stravane.InstanceSlot<ChannelReceiver>.OfCurrentWorld.Value = value;
    }

    protected override void Awake()
    {
        if (s_live is { IsDestroyed: false } live && live != this && live.Host == Host)
        {
            EngineObject.Destroy(SceneObject);
            return;
        }
        s_live = this;
        EngineObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_live, this)) s_live = null;
    }
}
