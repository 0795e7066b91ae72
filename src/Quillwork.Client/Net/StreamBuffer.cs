namespace Quillwork.Client.Net;

/// <summary>
/// A fixed-size byte array with a memory stream, reader and writer over it, made on first use; scripts build
/// and read packets with it. Not thread-safe: it belongs to one user between taking and recycling it.
/// </summary>
public sealed class StreamBuffer : IDisposable
{
    private byte[] mBuffer;
    private MemoryStream? mMemStream;
    private BinaryReader? mBinaryReader;
    private BinaryWriter? mBinaryWriter;
    private bool canWrite;
    private bool canRead;

    public StreamBuffer(int bufferSize, bool canWrite, bool canRead)
    {
        if (bufferSize <= 0) throw new ArgumentException(StreamBufferPool.SizeError);
        mBuffer = new byte[bufferSize];
        SetOperate(canWrite, canRead);
    }

    public int size => mBuffer.Length;

    public MemoryStream memStream
    {
        get
        {
            if (mMemStream != null) return mMemStream;
            if (!canWrite && !canRead) throw new InvalidOperationException("The stream buffer can not read and can not write!");
            mMemStream = new MemoryStream(mBuffer, 0, mBuffer.Length, writable: true, publiclyVisible: true);
            return mMemStream;
        }
    }

    public BinaryReader binaryReader
    {
        get
        {
            if (mBinaryReader != null) return mBinaryReader;
            if (!canRead) throw new InvalidOperationException("The stream buffer can not read!");
            mBinaryReader = new BinaryReader(memStream, System.Text.Encoding.UTF8, leaveOpen: true);
            return mBinaryReader;
        }
    }

    public BinaryWriter binaryWriter
    {
        get
        {
            if (mBinaryWriter != null) return mBinaryWriter;
            if (!canWrite) throw new InvalidOperationException("The stream buffer can not write!");
            mBinaryWriter = new BinaryWriter(memStream, System.Text.Encoding.UTF8, leaveOpen: true);
            return mBinaryWriter;
        }
    }

    public void SetOperate(bool canWrite, bool canRead)
    {
        if (!canWrite && mBuffer.Length == 0) throw new InvalidOperationException("bufferSize must > 0 when can not write");
        this.canWrite = canWrite;
        this.canRead = canRead;
    }

    public void CopyFrom(byte[] src, int srcOffset, int dstOffest, int length) =>
        Buffer.BlockCopy(src, srcOffset, mBuffer, dstOffest, length);

    public void CopyTo(byte[] dst, int srcOffset, int dstOffest, int length) =>
        Buffer.BlockCopy(mBuffer, srcOffset, dst, dstOffest, length);

    public long Position() => memStream.Position;

    public void SetPosition(long offset) => memStream.Position = offset;

    /// <summary>A pooled copy of the whole storage, not only of the bytes written so far.</summary>
    public byte[] ToArray() => StreamBufferPool.GetBuffer(this);

    public byte[] ToArray(int start, int length) => StreamBufferPool.GetBuffer(this, start, length);

    /// <summary>The storage itself, without a copy.</summary>
    public byte[] GetBuffer() => mBuffer;

    public void ClearBuffer() => Array.Clear(mBuffer);

    /// <summary>Back to offset 0; a stream not made yet starts there anyway.</summary>
    public void ResetStream() => mMemStream?.Seek(0, SeekOrigin.Begin);

    public void Dispose()
    {
        mBuffer = [];
        mBinaryReader?.Dispose();
        mBinaryWriter?.Dispose();
        mMemStream?.Dispose();
        mBinaryReader = null;
        mBinaryWriter = null;
        mMemStream = null;
    }
}
