public static partial class DataDecode
{
    /// <summary>Repeating-key XOR into a new array; an empty key throws.</summary>
    public static byte[] EncryptDataByXOR(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        var k = s_utf8.GetBytes(key);
        if (k.Length == 0)
        {
            throw new ArgumentException("the XOR key is empty", nameof(key));
        }
        var output = new byte[data.Length];
        for (var i = 0; i < data.Length; i++)
        {
            output[i] = (byte)(data[i] ^ k[i % k.Length]);
        }
        return output;
    }

    /// <summary>The same transform as <see cref="EncryptDataByXOR"/>: applying it twice gives the input back.</summary>
    public static byte[] DecryptDataByXOR(byte[] data, string key) => EncryptDataByXOR(data, key);
}
