/*
 * Runs CSWebSocket against a loopback TLS server with a self-signed certificate and checks that
 * the client stops before it sends its upgrade request. The server task reports through its result
 * whether a byte came in after the TLS handshake. On the client side, Received gathers the
 * callbacks while the test pumps UpdateNetwork.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Quillwork.Client.Net;

namespace Quillwork.Client.Tests.Net;

public sealed class SecureWebSocketTests
{
    [Fact]
    public void A_wss_server_with_an_untrusted_certificate_is_refused()
    {
        using var certificate = SelfSigned();
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var server = Task.Run(async () =>
        {
            using var socket = await listener.AcceptSocketAsync();
            await using var tls = new SslStream(new NetworkStream(socket, ownsSocket: true));
            try
            {
                // With TLS 1.3 the server may finish its side before the client has judged the certificate;
                // a client that accepted it would go on with its upgrade request.
                await tls.AuthenticateAsServerAsync(certificate);
                var request = new byte[3];
                return await tls.ReadAsync(request) > 0 ? "request received" : "no request";
            }
            catch (Exception ex) when (ex is IOException or System.Security.Authentication.AuthenticationException)
            {
                return "no request";
            }
        });

        var received = new Received();
        var socket = new CSWebSocket("127.0.0.1", port);
        socket.OnConnect = received.OnConnect;
        socket.OnClosed = received.OnClosed;
        socket.Connect();
        Pump.Until(socket.UpdateNetwork, () => received.Events.Count == 2, "the failure");
        listener.Stop();

        // One refused certificate gives two OnClosed events, -2 and then -1, and the first carries
        // the reason.
        Assert.Equal([("OnClosed", -2), ("OnClosed", -1)], received.Events.Select(e => (e.Callback, e.Result)));
        Assert.Contains("certificate", received.Events.First().Message, StringComparison.OrdinalIgnoreCase);
        Assert.False(socket.IsConnect());
        // The bounded wait comes before Result, which would otherwise block without limit if the
        // server task never ended.
        Assert.True(server.Wait(TimeSpan.FromSeconds(20)));
        Assert.Equal("no request", server.Result);
    }

    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // The certificate names the address the client dials and is valid from yesterday to
        // tomorrow, which leaves its unknown issuer as the ground for refusal.
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var created = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Loading the exported bytes gives a certificate with its own copy of the private key,
        // independent of key and created, which are disposed on return.
        return X509CertificateLoader.LoadPkcs12(created.Export(X509ContentType.Pfx), null);
    }
}
