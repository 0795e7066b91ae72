/*
 * Feeds damaged input to the readers of downloaded lists, asset maps, map files and network
 * packets, and checks that nothing but an expected error comes out. Each test builds a well-formed
 * sample, derives mutated and, for most readers, truncated copies, and hands them to Fuzz.Run with
 * a size bound and the exception type allowed. The two network tests name no such type, because
 * bad packets must be handled inside. They also reuse one receiver for all cases, so what one case
 * leaves behind meets the next.
 */
using System.Text;
using Quillwork.Client.Gameplay;
using Quillwork.Client.Net;
using Quillwork.Client.Resources;
using Quillwork.Client.Tests.Gameplay;
using Quillwork.Client.Tests.Net;
using Quillwork.Tests.Shared;

namespace Quillwork.Client.Tests.Fuzzing;

/// <summary>Downloaded lists and maps and server packets: only each reader's own error may come out.</summary>
[Collection(SharedPoolCollection.Name)]
public sealed class ClientParserFuzzTests
{
    [Fact]
    public void Resource_lists_give_only_the_list_error()
    {
        // Besides twelve regular entries the sample holds a line ending in CRLF and one with too
        // few fields, so mutations start from odd lines as well.
        var sample = Encoding.UTF8.GetBytes(ResourceListFile.Write(Enumerable.Range(0, 12).Select(i =>
            new DownloadItem($"{i:x32}.assetbundle", $"{i * 7919:x32}", i * 1000, (byte)(i % 2)))) + "res_version.bytes,abc,17\r\nshort,line\n");
        var cases = Fuzz.Mutations(20, 3000, sample).Concat(Fuzz.Truncations(sample));

        Fuzz.Run(cases, bytes => ResourceListFile.Parse(bytes), Fuzz.Bound(64 * 1024, 64), typeof(ListFormatException));
    }

    [Fact]
    public void Asset_maps_give_only_the_list_error()
    {
        // Twenty assets share four bundle names, since i % 4 repeats; an empty bundle name and a
        // line without a comma follow.
        var sample = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 20).Select(i =>
            $"{i % 4:x32}.assetbundle,MapA/Module{i}.lua.bytes\n")) + ",Empty/bundle.png\r\nno comma here\n");
        var cases = Fuzz.Mutations(21, 3000, sample).Concat(Fuzz.Truncations(sample));

        // A new mapping for each case keeps entries of one input from affecting the next.
        Fuzz.Run(cases, bytes => new AssetsPathMapping().Initialize(Encoding.UTF8.GetString(bytes)), Fuzz.Bound(64 * 1024, 128), typeof(ListFormatException));
    }

    [Fact]
    public void Map_files_give_only_the_map_error()
    {
        var sample = MapFiles.Build(16, 8, Enumerable.Range(0, 30).Select(i => ((short)(i % 16), (short)(i % 8), (short)(1 << (i % 4)))).ToArray());
        // The three built files claim huge sizes or counts but carry no entries, a mismatch that
        // random changes would seldom produce.
        var cases = Fuzz.Mutations(22, 3000, sample).Concat(Fuzz.Truncations(sample))
            .Concat([MapFiles.Build(4096, 4096, []), MapFiles.Build(int.MaxValue, 2, []), MapFiles.Build(2, 2, int.MaxValue, [])]);

        // The grid is bounded by its tile limit, not by the file: a million tiles of 32 bytes at most.
        Fuzz.Run(cases, bytes => MapGrid.Parse(bytes, "fuzz map"), Fuzz.Bound(40L * 1024 * 1024, 64), typeof(MapFormatException));
    }

    [Fact]
    public void Tcp_packet_streams_never_throw_out_of_the_parser()
    {
        using var log = new LogCapture();
        var net = new KxTcpNetwork(4096, 70000) { ReceivePkgHandle = (_, _, _) => { } };
        var buffer = new StreamBuffer(70000, false, true);
        var stream = Packets.Concat([.. PacketCases.Messages.Where(m => m.Key != "decompression bomb").Select(m => m.Value)]);
        var cases = Fuzz.Mutations(23, 2000, stream, Packets.Compressed(3, Packets.Bytes(4000, 3))).Concat(Fuzz.Truncations(stream, 100));

        // A packet may inflate to the inflater's 8 MiB cap before it is refused.
        Fuzz.Run(cases, bytes =>
        {
            var filled = 0;
            // Delivers the stream in pieces of at most 1000 bytes, so packets get split between
            // receives: 2500 bytes arrive as 1000, 1000 and 500. DoReceive updates filled, and the
            // next piece is copied in right behind what it left.
            for (var at = 0; at < bytes.Length; at += 1000)
            {
                var part = Math.Min(1000, bytes.Length - at);
                buffer.CopyFrom(bytes, at, filled, part);
                filled += part;
                net.DoReceive(buffer, ref filled);
            }

            // Runs the delivery step as well, so an error raised there also fails the case.
            net.UpdateNetwork();
        }, Fuzz.Bound(20L * 1024 * 1024, 64));
    }

    [Fact]
    public void WebSocket_messages_never_throw_out_of_the_unpacker()
    {
        using var log = new LogCapture();
        var socket = new CSWebSocket("127.0.0.1", 1) { ReceivePkgHandle = (_, _, _) => { } };
        var samples = PacketCases.Messages.Where(m => m.Key != "decompression bomb").Select(m => m.Value).ToArray();
        var cases = Fuzz.Mutations(24, 2000, samples);

        Fuzz.Run(cases, bytes =>
        {
            // Messages go straight into the queue without a connection, each as one whole, so no
            // splitting is needed here.
            socket.AddToQueue(bytes, bytes.Length);
            socket.UpdateNetwork();
        }, Fuzz.Bound(20L * 1024 * 1024, 64));
    }
}
