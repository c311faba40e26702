/*
 * Encodes in memory in three stages: samples go into the encoder state, Drain moves its finished
 * packets into the Ogg stream, and Flush writes that stream's finished pages to the output. The
 * headers must come first and the end-of-stream mark last.
 */
using OggVorbisEncoder;

namespace Tarvelion.Bake.Music;

/// <summary>Encodes stereo samples as an Ogg Vorbis file.</summary>
public static class VorbisFile
{
    private const int BlockFrames = 1024;

    public static byte[] Encode(float[] left, float[] right, int rate, float quality, int serial)
    {
        using var output = new MemoryStream();
        var info = VorbisInfo.InitVariableBitRate(2, rate, quality);
        var ogg = new OggStream(serial);
        ogg.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        ogg.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        ogg.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        // Forced, because Vorbis audio has to begin on a fresh page after the headers.
        Flush(ogg, output, force: true);

        var state = ProcessingState.Create(info);
        var block = new[] { new float[BlockFrames], new float[BlockFrames] };
        for (var at = 0; at < left.Length; at += BlockFrames)
        {
            // The last block may be short: 2500 frames go in as 1024, 1024 and 452. The left
            // length rules, so right must be at least as long.
            var count = Math.Min(BlockFrames, left.Length - at);
            Array.Copy(left, at, block[0], 0, count);
            Array.Copy(right, at, block[1], 0, count);
            state.WriteData(block, count, 0);
            Drain(state, ogg, output);
        }
        // Lets the encoder release the packets it still holds, which the last Drain collects.
        state.WriteEndOfStream();
        Drain(state, ogg, output);
        Flush(ogg, output, force: true);
        return output.ToArray();
    }

    private static void Drain(ProcessingState state, OggStream ogg, Stream output)
    {
        while (!ogg.Finished && state.PacketOut(out var packet))
        {
            ogg.PacketIn(packet);
            Flush(ogg, output, force: false);
        }
    }

    private static void Flush(OggStream ogg, Stream output, bool force)
    {
        // Unforced, only pages that are ready come out; forced, a partly filled one does too.
        while (ogg.PageOut(out var page, force))
        {
            output.Write(page.Header, 0, page.Header.Length);
            output.Write(page.Body, 0, page.Body.Length);
        }
    }
}
