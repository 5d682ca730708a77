/// <summary>Where a share goes.</summary>
public enum EnumShareToType
{
    Share = 0,
    WechatMsg = 1,
    WechatMoments = 2,
    WechatFavorites = 3,
    Weibo = 4,
    Qq = 5,
}
