using Stravane;

namespace Quorvel.Fuzz.Targets;

/// <summary>
/// Bytes of the game server's stream, cut into reads at seeded places, through the frame
/// reassembler and the message step; a payload too short for its id ends the connection
/// (<see cref="EndOfStreamException"/>), as the read loop reports with event 102.
/// </summary>
public sealed class FrameTarget : FuzzTarget
{
    public override string Name => "frames";

    public override InputShape Shape => InputShape.Binary;

    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        [0x08, 0x00, 0xE9, 0x03, 1, 2, 3, 4, 5, 6, 0x02, 0x00, 0xEA, 0x03],
        [0x04, 0x00, 0xEB, 0x03, 9, 9, 0x00, 0x00, 0x03, 0x00, 0xEC, 0x03, 7],
    ];

    public override FuzzOutcome Run(byte[] input)
    {
        var messages = 0;
        var reassembler = new FrameReassembler((bytes, offset, length) =>
        {
            SocketClient.OnReceivedMessage(bytes, offset, length);
            messages++;
        });
        var random = new Random(input.Length);
        try
        {
            for (var position = 0; position < input.Length;)
            {
                var read = Math.Min(input.Length - position, 1 + random.Next(6));
                reassembler.OnReceive(input.AsSpan(position, read));
                position += read;
            }
        }
        catch (EndOfStreamException)
        {
            return FuzzOutcome.Rejected;
        }
        return messages > 0 ? FuzzOutcome.Accepted : FuzzOutcome.Rejected;
    }
}
