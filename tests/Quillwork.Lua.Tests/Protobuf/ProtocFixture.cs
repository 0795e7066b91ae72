/*
 * Gives the protobuf tests their reference data by running protoc as a child process. The
 * constructor builds the descriptor set and the player message; Encode and Decode then let a test
 * turn text format into wire bytes and back. They all go through Run, which feeds stdin, collects
 * stdout as raw bytes and throws if protoc cannot start or fails.
 */
using System.Diagnostics;

namespace Quillwork.Lua.Tests.Protobuf;

/// <summary>
/// Runs protoc, an implementation independent of ours, to build the descriptor set and encoded fixtures
/// from the .proto and text-format sources beside the tests.
/// </summary>
public sealed class ProtocFixture
{
    public ProtocFixture()
    {
        // Set before the other two properties, because Run uses it as the working directory,
        // against which -I. and the bare .proto names are resolved.
        SourceDir = Path.Combine(AppContext.BaseDirectory, "Protobuf");
        DescriptorSet = Run(["--descriptor_set_out=/dev/stdout", "--include_imports", "game.proto", "legacy.proto"], null);
        PlayerBytes = Encode("game.Player", File.ReadAllBytes(Path.Combine(SourceDir, "player.txt")));
    }

    public string SourceDir { get; }

    public byte[] DescriptorSet { get; }

    public byte[] PlayerBytes { get; }

    public byte[] Encode(string type, byte[] text) => Run([$"--encode={type}", "game.proto", "legacy.proto"], text);

    public string Decode(string type, byte[] bytes) =>
        System.Text.Encoding.UTF8.GetString(Run([$"--decode={type}", "game.proto", "legacy.proto"], bytes));

    private byte[] Run(string[] args, byte[]? input)
    {
        var start = new ProcessStartInfo("protoc")
        {
            WorkingDirectory = SourceDir,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("-I.");
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("protoc was not found on PATH; install the Debian package protobuf-compiler", e);
        }

        using (process)
        {
            // Reading starts before stdout is drained: if protoc filled an unread stderr pipe it
            // would block, and the copy below would not end.
            var stderr = process.StandardError.ReadToEndAsync();
            // Disposed even when there is no input, since closing the stream is what tells protoc
            // that its input has ended.
            using (var stdin = process.StandardInput.BaseStream)
            {
                if (input is not null)
                {
                    stdin.Write(input);
                }
            }

            using var output = new MemoryStream();
            process.StandardOutput.BaseStream.CopyTo(output);
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"protoc {string.Join(' ', args)} failed: {stderr.Result}");
            }

            return output.ToArray();
        }
    }
}
