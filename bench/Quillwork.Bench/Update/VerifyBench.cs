using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Quillwork.Client.Update;

namespace Quillwork.Bench.Update;

/// <summary>
/// The check and install of 400 files already downloaded, as an interrupted update leaves them (bodies in
/// their pending files, journalled): the next check reads the journal, takes the MD5 of each pending file,
/// compares it and renames the file into place. Against MD5.HashData of the same bytes, in memory.
/// </summary>
[MemoryDiagnoser]
public class VerifyBench
{
    private Release400 _release = null!;
    private string _folder = string.Empty;
    private DownloadJournal _journal = null!;

    [GlobalSetup]
    public void Setup()
    {
        _release = new Release400();
        _folder = Path.Combine(_release.Root, "download");
        Directory.CreateDirectory(_folder);
        _journal = new DownloadJournal(Path.Combine(_release.Root, "load_localversion_map.txt"));
        _journal.Append(_release.Bodies.Select(b => (b.Name, b.Md5)).ToList());
        foreach (var body in _release.Bodies) File.WriteAllBytes(Path.Combine(_folder, body.Name), body.Bytes);
        Download();
    }

    [GlobalCleanup]
    public void Cleanup() => _release.Dispose();

    /// <summary>Puts every file back to its pending name, as the transfers leave them.</summary>
    [IterationSetup(Target = nameof(Ours))]
    public void Download()
    {
        foreach (var body in _release.Bodies)
        {
            var target = Path.Combine(_folder, body.Name);
            File.Move(target, target + DownloadTransfer.PendingSuffix, overwrite: true);
        }
    }

    [Benchmark]
    public void Ours()
    {
        DownloadTransfer.RollForward(_folder, new DownloadJournal(_journal.FilePath).Read());
        if (File.Exists(Path.Combine(_folder, _release.Bodies[^1].Name + DownloadTransfer.PendingSuffix)))
            throw new InvalidOperationException("a file was not installed");
    }

    [Benchmark(Baseline = true)]
    public void Md5Alone()
    {
        foreach (var body in _release.Bodies) MD5.HashData(body.Bytes);
    }
}
