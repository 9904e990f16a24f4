/*
 * Answers HTTP requests over raw TCP on the loopback address, so a test can set the status and
 * body and read back what was sent. The constructor starts the listener and a background accept
 * loop, which hands each connection to its own task. That task reads one request, records it, then
 * replies and closes, or holds the connection open. The reply fields are volatile because the test
 * thread may change them between requests while the tasks read them. Dispose ends the loop and
 * drops held connections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tarn.Tests;

/// <summary>
/// A one-route HTTP server on 127.0.0.1 (a free port) answering every request as told: <see cref="Status"/>
/// and <see cref="Reply"/>, or never (<see cref="Hang"/>). It keeps each request's body.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Url reads the real one once the listener has
    /// started.
    /// </summary>
    readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource m_Stop = new();
    /// <summary>
    /// Connections left unanswered by Hang, kept open until Dispose; guarded by locking the list
    /// itself.
    /// </summary>
    readonly List<TcpClient> m_Held = new();
    public volatile string Reply = "";
    public volatile int Status = 200;
    public volatile bool Hang;
    int m_Requests;

    /// <summary>The bodies of the requests answered or held, in arrival order.</summary>
    public readonly ConcurrentQueue<string> Bodies = new();

    /// <summary>The request lines and headers, in arrival order.</summary>
    public readonly ConcurrentQueue<string> Heads = new();

    public LocalHttpServer(string reply = "", int status = 200)
    {
        Reply = reply;
        Status = status;
        m_Listener.Start();
        _ = Task.Run(Serve);
    }

    public int Requests => Volatile.Read(ref m_Requests);

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)m_Listener.LocalEndpoint).Port}{path}";

    async Task Serve()
    {
        // Cancelling the token or stopping the listener makes the pending accept throw, which ends
        // the loop.
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        try
        {
            var s = client.GetStream();
            var (head, body) = await ReadRequest(s);
            if (head == null) { client.Dispose(); return; }
            Heads.Enqueue(head);
            Bodies.Enqueue(body);
            // Counted after both queues are filled, so a test that sees the count rise finds the
            // head and body already there.
            Interlocked.Increment(ref m_Requests);
            if (Hang) { lock (m_Held) m_Held.Add(client); return; }
            using (client)
            {
                var reply = Encoding.UTF8.GetBytes(Reply ?? "");
                // Content-Length counts the UTF-8 bytes, not the characters: "é" gives 2.
                var response = $"HTTP/1.1 {Status} X\r\nContent-Length: {reply.Length}\r\nConnection: close\r\n\r\n";
                await s.WriteAsync(Encoding.ASCII.GetBytes(response));
                await s.WriteAsync(reply);
            }
        }
        catch (Exception) { client.Dispose(); }
    }

    /// <summary>The request's line and headers, and its body as far as its Content-Length says.</summary>
    static async Task<(string head, string body)> ReadRequest(NetworkStream s)
    {
        var buffer = new List<byte>();
        var chunk = new byte[8192];
        int headEnd = -1;
        while (headEnd < 0)
        {
            int n = await s.ReadAsync(chunk);
            // The peer closed before the headers were complete; the null head makes Answer drop
            // the connection unrecorded.
            if (n == 0) return (null, null);
            buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            headEnd = IndexOf(buffer, "\r\n\r\n"u8.ToArray());
        }
        string head = Encoding.ASCII.GetString(buffer.GetRange(0, headEnd).ToArray());
        int length = 0;
        foreach (var line in head.Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
        // Reads may already have brought in part of the body. With headEnd 40 and length 5, the
        // body starts at 44 and reading goes on until 49 bytes are buffered.
        int bodyStart = headEnd + 4;
        while (buffer.Count - bodyStart < length)
        {
            int n = await s.ReadAsync(chunk);
            // An early close leaves the body short, hence the Math.Min below.
            if (n == 0) break;
            buffer.AddRange(chunk.AsSpan(0, n).ToArray());
        }
        return (head, Encoding.UTF8.GetString(buffer.GetRange(bodyStart, Math.Min(length, buffer.Count - bodyStart)).ToArray()));
    }

    static int IndexOf(List<byte> data, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Count; i++)
        {
            int j = 0;
            while (j < pattern.Length && data[i + j] == pattern[j]) j++;
            if (j == pattern.Length) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
        lock (m_Held) foreach (var c in m_Held) c.Dispose();
    }
}
