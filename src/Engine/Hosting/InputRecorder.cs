namespace Strolltown.Engine;

/// <summary>
/// Writes an <see cref="InputRecording"/> file as the frames happen: every second's worth of frames is flushed as
/// one checksummed block, so a run that dies keeps what it had recorded. Dispose writes the end marker.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly FileStream _file;
    private readonly MemoryStream _block = new();
    private readonly BinaryWriter _writer;
    private int _framesInBlock;
    private bool _closed;

    public InputRecorder(string path, string sceneName, float dpi)
    {
        Path = path;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _writer = new BinaryWriter(_block);
        InputRecording.WriteHeader(_file, sceneName ?? "", dpi);
        _file.Flush();
    }

    public string Path { get; }
    public int FrameCount { get; private set; }

    /// <summary>Records the state the engine is about to be given for one frame.</summary>
    public void Add(float frameTime, int screenWidth, int screenHeight, InputFrame input)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        _scratch.FrameTime = frameTime;
        _scratch.ScreenWidth = screenWidth;
        _scratch.ScreenHeight = screenHeight;
        _scratch.Input.CopyFrom(input);
        Add(_scratch);
    }

    private readonly RecordedFrame _scratch = new();

    public void Add(RecordedFrame frame)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        RecordedFrameCodec.Write(_writer, frame);
        FrameCount++;
        if (++_framesInBlock >= InputRecording.FramesPerBlock) FlushBlock();
    }

    private void FlushBlock()
    {
        if (_framesInBlock == 0) return;
        _writer.Flush();
        RecordingBlocks.Write(_file, _block.GetBuffer().AsSpan(0, (int)_block.Length));
        _file.Flush();
        _block.SetLength(0);
        _framesInBlock = 0;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        FlushBlock();
        RecordingBlocks.WriteEnd(_file);
        _file.Flush(flushToDisk: true);
        _file.Dispose();
        _writer.Dispose();
    }
}
