/*
 * Pins down how command-line arguments become server options or an error message, and how the
 * whole command ends for bad or unusable input. The Parse tests read a result that carries either
 * Options or Error, so they open no sockets. The later tests go through DevServerCommand.RunAsync
 * with string writers in place of the console, and check the exit code: 0 for help, 2 for
 * arguments that cannot be parsed, 3 for an address that cannot be listened on.
 */
using System.Net;
using Quillwork.DevServer.Game;

namespace Quillwork.DevServer.Tests;

public sealed class DevServerOptionsTests
{
    [Fact]
    public void Without_options_both_game_endpoints_listen_on_loopback()
    {
        // Options is null when parsing fails, so the null-forgiving access makes an unexpected
        // refusal end the test here with a null reference.
        var options = DevServerOptions.Parse([]).Options!.Game;
        Assert.Equal(new IPEndPoint(IPAddress.Loopback, 7400), options.WebSocketEndPoint);
        Assert.Equal(new IPEndPoint(IPAddress.Loopback, 7401), options.TcpEndPoint);
        Assert.Equal(new CheckCodeParams(90, 167, 16), options.CheckCode);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Each value differs from its default, so an option that was parsed but not stored would
        // show. The bracketed IPv6 form and port 0 both count as valid HOST:PORT values.
        var options = DevServerOptions.Parse(
            ["--game-ws", "localhost:9000", "--game-tcp", "[::1]:0", "--compress-above", "64", "--push-every", "0", "--check-code", "1,2,3"]).Options!.Game;
        Assert.Equal(new IPEndPoint(IPAddress.Loopback, 9000), options.WebSocketEndPoint);
        Assert.Equal(new IPEndPoint(IPAddress.IPv6Loopback, 0), options.TcpEndPoint);
        Assert.Equal(64, options.CompressAbove);
        Assert.Equal(TimeSpan.Zero, options.PushInterval);
        Assert.Equal(new CheckCodeParams(1, 2, 3), options.CheckCode);
        // "off" takes the place of the value and leaves the endpoint null.
        Assert.Null(DevServerOptions.Parse(["--check-code", "off", "--game-tcp", "off"]).Options!.Game.TcpEndPoint);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("--content-root .", "127.0.0.1:8081")]
    [InlineData("--content-root . --report off", null)]
    [InlineData("--content-root . --report 127.0.0.1:0", "127.0.0.1:0")]
    [InlineData("--report 127.0.0.1:9100", "127.0.0.1:9100")]
    public void The_report_sink_runs_beside_a_content_server_unless_switched_off(string args, string? expected)
    {
        // Dropping empty entries turns the empty row into no arguments at all; a plain split would
        // pass one empty argument.
        var options = DevServerOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Options!;
        Assert.Equal(expected, options.Report?.ToString());
    }

    [Theory]
    [InlineData("--content-root . --report 127.0.0.1:8080", "--content and --report both ask for port 8080")]
    [InlineData("--report localhost", "Option --report needs HOST:PORT")]
    [InlineData("--game-ws 7400", "Option --game-ws needs HOST:PORT")]
    [InlineData("--game-ws example.com:80", "Option --game-ws needs HOST:PORT")]
    [InlineData("--game-tcp 127.0.0.1:70000", "Option --game-tcp needs HOST:PORT")]
    [InlineData("--compress-above -1", "Option --compress-above needs a whole number from 0 to 65535")]
    [InlineData("--check-code 1,2", "Option --check-code needs three numbers")]
    [InlineData("--check-code 1,2,300", "Option --check-code needs three numbers")]
    [InlineData("--push-every", "Option --push-every needs a value.")]
    [InlineData("--colour red", "Unknown option '--colour'.")]
    [InlineData("serve", "Unexpected argument 'serve'.")]
    [InlineData("--game-ws off --game-tcp off", "Nothing to serve")]
    [InlineData("--game-ws 127.0.0.1:7500 --game-tcp 127.0.0.1:7500", "--game-ws and --game-tcp both ask for port 7500: give each its own port")]
    [InlineData("--game-ws 0.0.0.0:7500 --game-tcp 127.0.0.1:7500", "--game-ws and --game-tcp both ask for port 7500")]
    [InlineData("--game-ws off --game-tcp 127.0.0.1:8080 --content-root .", "--game-tcp and --content both ask for port 8080")]
    public void Bad_options_are_refused_with_a_message_naming_them(string args, string message)
    {
        var result = DevServerOptions.Parse(args.Split(' '));
        Assert.Null(result.Options);
        // Only the start is compared, so a row may hold just the part of the message that names
        // the option.
        Assert.StartsWith(message, result.Error);
    }

    [Fact]
    public async Task Help_prints_the_options_and_a_bad_option_exits_with_2()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, await DevServerCommand.RunAsync(["--help"], output, error));
        Assert.Contains("--game-ws HOST:PORT", output.ToString());
        Assert.Equal(2, await DevServerCommand.RunAsync(["--bogus", "1"], output, error));
        Assert.Contains("Unknown option '--bogus'.", error.ToString());
    }

    [Fact]
    public async Task A_port_another_program_holds_exits_with_3_naming_the_address_and_what_to_do()
    {
        // Port 0 lets the system pick a free port, which the listener then holds until the test
        // ends.
        using var holder = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        var port = ((IPEndPoint)holder.LocalEndpoint).Port;
        var error = new StringWriter();

        // The WebSocket endpoint is off so that its default port is not bound, and the held TCP
        // port is the one that can fail.
        var code = await DevServerCommand.RunAsync(["--game-ws", "off", "--game-tcp", $"127.0.0.1:{port}"], new StringWriter(), error);

        Assert.Equal(3, code);
        Assert.StartsWith("The development server cannot listen: ", error.ToString());
        Assert.Contains($"127.0.0.1:{port}", error.ToString());
        Assert.Contains("choose other ports with --game-ws, --game-tcp, --content and --report", error.ToString());
    }

    [Fact]
    public async Task An_address_this_machine_does_not_have_exits_with_3_naming_it_and_what_to_do()
    {
        // 192.0.2.0/24 is set aside for documentation: no machine has it.
        var error = new StringWriter();

        var code = await DevServerCommand.RunAsync(["--game-ws", "off", "--game-tcp", "192.0.2.1:7555"], new StringWriter(), error);

        Assert.Equal(3, code);
        Assert.StartsWith("The development server cannot listen on 192.0.2.1:7555: ", error.ToString());
        Assert.Contains("an address of this machine", error.ToString());
    }
}
