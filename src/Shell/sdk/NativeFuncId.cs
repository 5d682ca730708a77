/// <summary>The values of the "funcId" key of the native layer's JSON messages.</summary>
public static class NativeFuncId
{
    public const int JAVA_LOG = 0;
    public const int WX_LOGIN = 1;
    public const int WX_LOGIN_ERROR = 2;
    public const int WX_SHARE = 3;
    public const int WX_PAY = 4;
    public const int WB_SHARE_SUCC = 11;
    public const int WB_SHARE_FAIL = 12;
    public const int WB_SHARE_CANCEL = 13;
    public const int QQ_SHARE_SUCC = 21;
    public const int QQ_SHARE_FAIL = 22;
    public const int QQ_SHARE_CANCEL = 23;
    public const int H5_PAY_CALLBACK = 31;
}
