using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;

namespace Quorvel.Benchmarks.Bundles;

/// <summary>
/// Sequential reads through the bundle stream over a 16 MiB bundle, beside one ECB call over
/// the same bytes (the limit: counter mode cannot beat the block cipher it runs on) and beside
/// the naive form that encrypts one counter block per call.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SeekableAesStreamBenchmarks
{
    private const int BundleSize = 16 << 20;

    private Aes _aes = null!;
    private ICryptoTransform _encryptor = null!;
    private byte[] _bundle = null!;
    private byte[] _output = null!;

    [Params(4096, 65536)]
    public int ReadSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _aes = AESMemoryManager.CreateCipher("benchpw1", new byte[16]);
        _encryptor = _aes.CreateEncryptor();
        _bundle = new byte[BundleSize];
        new Random(1).NextBytes(_bundle);
        _output = new byte[BundleSize];
        // As many reads as cover the bundle once, each at an unaligned random offset.
        var random = new Random(2);
        _offsets = new long[BundleSize / ReadSize];
        for (var i = 0; i < _offsets.Length; i++)
        {
            _offsets[i] = random.NextInt64(BundleSize - ReadSize);
        }
    }

    private long[] _offsets = [];

    [GlobalCleanup]
    public void Cleanup()
    {
        _encryptor.Dispose();
        _aes.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int RawEcb() => _aes.EncryptEcb(_bundle, _output, PaddingMode.None);

    [Benchmark]
    public long SeekableAesStreamRead()
    {
        using var stream = new SeekableAesStream(new MemoryStream(_bundle, writable: false), _aes, _encryptor);
        var buffer = _output.AsSpan(0, ReadSize);
        long total = 0;
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            total += read;
        }
        return total;
    }

    [Benchmark]
    public long SeekableAesStreamRandomOffsets()
    {
        using var stream = new SeekableAesStream(new MemoryStream(_bundle, writable: false), _aes, _encryptor);
        var buffer = _output.AsSpan(0, ReadSize);
        long total = 0;
        foreach (var offset in _offsets)
        {
            stream.Position = offset;
            total += stream.Read(buffer);
        }
        return total;
    }

    [Benchmark]
    public long NaiveOneBlockPerCall()
    {
        var counter = new byte[16];
        var key = new byte[16];
        var chunk = new byte[ReadSize];
        using var source = new MemoryStream(_bundle, writable: false);
        long position = 0;
        int read;
        while ((read = source.Read(chunk, 0, chunk.Length)) > 0)
        {
            for (var i = 0; i < read; i++, position++)
            {
                if (i == 0 || position % 16 == 0)
                {
                    BitConverter.TryWriteBytes(counter.AsSpan(0, 8), (ulong)(position / 16 + 1));
                    _encryptor.TransformBlock(counter, 0, 16, key, 0);
                }
                chunk[i] ^= key[position % 16];
            }
        }
        return position;
    }
}
