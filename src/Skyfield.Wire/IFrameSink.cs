/// <summary>Receives the frames a <see cref="FrameDecoder"/> completes, in order. It may install a key
/// on the decoder while handling a frame; the bytes after that frame are then unscrambled with it.</summary>
public interface IFrameSink
{
    void onFrame(sbyte command, sbyte[] payload);
}
