/*
 * Runs the attribution log against a real temporary folder, so the tests read back the very files
 * it writes. A test makes a log with NewLog, tracks impressions or revenue, then checks the parsed
 * records, the files on disk or the batches caught by RecordingUpload. Time passes only through
 * Settle, which also waits out a send in flight. Restart swaps the engine context over the same
 * folder, after which the log and its upload hook are set up again. BackendAttributionUpload is
 * tested separately, with an HttpClient whose handler answers in memory.
 */
using System.Net;
using System.Text.Json;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Adverts;

/// <summary>The desktop's attribution log: its lines, its rotation and its uploads.</summary>
public sealed class AttributionLogTests : IDisposable
{
    private const float Step = 0.1f;

    private readonly string folder = Directory.CreateTempSubdirectory("attribution").FullName;
    private readonly LogCapture logs = new();
    /// <summary>
    /// Not readonly, because Restart replaces it in the middle of a test.
    /// </summary>
    private EngineContext context;

    public AttributionLogTests()
    {
        context = GameContext.Create(1, folder);
    }

    public void Dispose()
    {
        logs.Dispose();
        context.Dispose();
        // The folder goes last, once the context that works in it has been disposed.
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The limit is set before the caller can track a line, so it holds from the first one.
    /// </summary>
    private static AttributionLog NewLog(long maxBytes = AttributionLog.MAX_FILE_BYTES)
    {
        var log = new SceneObject("Attribution").AddComponent<AttributionLog>();
        log.MaxFileBytes = maxBytes;
        return log;
    }

    /// <summary>A new process on the same data folder.</summary>
    private void Restart()
    {
        context.Dispose();
        context = GameContext.Create(1, folder);
    }

    /// <summary>Runs <paramref name="seconds"/> of frames, and while a batch is on its way (the send
    /// runs off the main thread) frames that take no time, until it has come back.</summary>
    private void Settle(AttributionLog log, float seconds = 1f)
    {
        // Every wait sleeps at least a millisecond, so a stuck send fails the test after roughly
        // ten seconds instead of hanging it. The count covers all sends within one call.
        var waits = 0;
        for (var t = 0f; t < seconds || log.IsSending;)
        {
            if (log.IsSending)
            {
                Assert.True(++waits < 10_000, "A batch never came back.");
                Thread.Sleep(1);
                // A frame of zero length lets the log notice the finished send without moving its
                // timers, so a slow thread does not eat into the retry pause a test is measuring.
                context.Frame(0f);
                continue;
            }
            context.Frame(Step);
            t += Step;
        }
    }

    [Fact]
    public void ImpressionsAndRevenueAreJsonLinesInTheDataFolderNumberedOnAcrossARestart()
    {
        var log = NewLog();
        log.TrackImpression(new AdImpression("rewarded", "house", 0));
        log.ReportAdRevenue("Vendor", "USD", 0.0125);
        Restart();
        // This log is new, so the expected number 3 shows that counting continues from what the
        // folder holds. Its null revenue must also stay distinct from the zero above: zero is
        // written with a currency, null without one.
        NewLog().TrackImpression(new AdImpression("rewarded", "net", null));

        var lines = File.ReadAllLines(Path.Combine(folder, AttributionLog.FILE_NAME));
        Assert.Equal(3, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("impression", first.GetProperty("kind").GetString());
        Assert.Equal("house", first.GetProperty("network").GetString());
        Assert.Equal(0, first.GetProperty("revenue").GetDouble());
        var records = AttributionLog.ReadAll();
        Assert.Equal([1L, 2L, 3L], records.Select(r => r.Seq));
        Assert.Equal(
            [("impression", "house", "rewarded", (double?)0, "USD"), ("revenue", "Vendor", null, 0.0125, "USD"), ("impression", "net", "rewarded", null, null)],
            records.Select(r => (r.Kind, r.Network, r.AdUnit, r.Revenue, r.Currency)));
        Assert.Equal(3, records.Select(r => r.Id).Distinct().Count());
    }

    /// <summary>
    /// NaN needs its own case because it fails every ordered comparison, so a check such as "amount
    /// &lt;= 0" alone would let it through. Zero is refused here, although an impression may carry
    /// a revenue of zero.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void ARevenueThatIsNoAmountIsNotReported(double amount)
    {
        NewLog().ReportAdRevenue("Vendor", "USD", amount);

        Assert.Empty(AttributionLog.ReadAll());
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("[Attribution]: A revenue of", StringComparison.Ordinal));
    }

    [Fact]
    public void AFullFileIsRotatedAndTheOldestDroppedSoTheLogStaysBounded()
    {
        // Small enough that forty lines overflow all three files, which forces the oldest to be
        // dropped.
        const long max = 1000;
        var log = NewLog(max);

        for (var i = 0; i < 40; i++)
        {
            log.TrackImpression(new AdImpression("rewarded", "house", 0));
        }

        // In name order the numbered files come before the live one, since digits sort before the
        // "j" of "jsonl".
        var files = Directory.GetFiles(folder, "attribution*.jsonl").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(["attribution.1.jsonl", "attribution.2.jsonl", "attribution.jsonl"], files);
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(folder, f!)).Length, 1, max));
        var seqs = AttributionLog.ReadAll().Select(r => r.Seq).ToList();
        Assert.Equal(40L, seqs[^1]);
        Assert.True(seqs[0] > 1, "the oldest lines went with the oldest file");
        // The surviving numbers must have no gap and run from oldest to newest across the files:
        // if the first were 28, the list would have to be 28 to 40, thirteen records.
        Assert.Equal(Enumerable.Range((int)seqs[0], seqs.Count).Select(i => (long)i), seqs);
    }

    [Fact]
    public void ALineTornByACrashIsSkippedAndTheNextLineStandsOnItsOwn()
    {
        var log = NewLog();
        log.TrackImpression(new AdImpression("rewarded", "house", 0));
        // Half a record with no line break after it, so a plain append would glue the next record
        // onto it and lose both.
        File.AppendAllText(Path.Combine(folder, AttributionLog.FILE_NAME), "{\"seq\":2,\"id\":\"torn");
        Restart();

        NewLog().TrackImpression(new AdImpression("rewarded", "house", 0));

        // The torn record claimed number 2 but does not count, so the next whole record takes that
        // number.
        Assert.Equal([1L, 2L], AttributionLog.ReadAll().Select(r => r.Seq));
    }

    [Fact]
    public void OnceStartedAndOnlineTheLinesAreSentOnceInBatchesInOrderAndNotAgainAfterARestart()
    {
        var upload = new RecordingUpload();
        GameSession.Current.SetHook<IAttributionUpload>(upload);
        var log = NewLog();
        // Five lines more than a batch holds, so the upload must see one full batch and then a
        // remainder of 5.
        for (var i = 0; i < AttributionLog.BATCH_SIZE + 5; i++)
        {
            log.TrackImpression(new AdImpression("rewarded", "house", 0));
        }
        Settle(log);
        // The upload is online, yet nothing goes out until Initialise is called.
        Assert.Empty(upload.Batches);

        log.Initialise();
        Settle(log);
        Assert.Equal([AttributionLog.BATCH_SIZE, 5], upload.Batches.Select(b => b.Count));
        Assert.Equal(AttributionLog.ReadAll().Select(r => r.Id), upload.Batches.SelectMany(b => b).Select(r => r.Id));

        Restart();
        // The hook was set on the session of the old context, so the new one is given it again
        // before its log starts.
        GameSession.Current.SetHook<IAttributionUpload>(upload);
        log = NewLog();
        log.Initialise();
        log.ReportAdRevenue("Vendor", "USD", 0.5);
        Settle(log);
        Assert.Equal(3, upload.Batches.Count);
        // Only the line added after the restart arrives, numbered BATCH_SIZE + 6, which shows that
        // the sent position outlives the process.
        Assert.Equal([AttributionLog.BATCH_SIZE + 6L], upload.Batches[2].Select(r => r.Seq));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void OfflineOrAFailedSendKeepsTheLinesAndTriesAgainAfterThePause(bool online, bool fail)
    {
        var upload = new RecordingUpload { Online = online, Fail = fail };
        GameSession.Current.SetHook<IAttributionUpload>(upload);
        var log = NewLog();
        log.Initialise();
        log.TrackImpression(new AdImpression("rewarded", "house", 0));
        Settle(log);
        var tried = upload.Batches.Count;
        // Offline, the upload is not even called; online but failing, the one attempt is recorded
        // before it fails.
        Assert.Equal(online ? 1 : 0, tried);

        upload.Online = true;
        upload.Fail = false;
        // Half the pause is not enough, even though the upload would now succeed. The full pause
        // run next brings the total to one and a half, past the point of the retry.
        Settle(log, AttributionLog.RETRY_DELAY / 2);
        Assert.Equal(tried, upload.Batches.Count);
        Settle(log, AttributionLog.RETRY_DELAY);

        Assert.Equal(tried + 1, upload.Batches.Count);
        Assert.Equal(1L, upload.Batches[^1].Single().Seq);
        // Two more pauses bring no third party to the count: a line that was delivered is not sent
        // again.
        Settle(log, AttributionLog.RETRY_DELAY * 2);
        Assert.Equal(tried + 1, upload.Batches.Count);
    }

    /// <summary>
    /// The three outcomes are told apart by how SendAsync ends: true for sent, false for refused,
    /// and an HttpRequestException for a batch to try again later.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, "sent")]
    [InlineData(HttpStatusCode.BadRequest, "refused")]
    [InlineData(HttpStatusCode.Unauthorized, "later")]
    [InlineData(HttpStatusCode.TooManyRequests, "later")]
    [InlineData(HttpStatusCode.InternalServerError, "later")]
    public async Task TheBackendUploadPostsTheBatchWithTheTicketAndSaysWhetherToTryAgain(HttpStatusCode status, string outcome)
    {
        var handler = new AnsweringHandler(status);
        using var http = new HttpClient(handler) { BaseAddress = new Uri("http://127.0.0.1:5999/") };
        var upload = new BackendAttributionUpload(http, () => "ticket-1");
        var time = new DateTimeOffset(2026, 12, 24, 13, 0, 0, TimeSpan.Zero);
        AttributionRecord[] batch = [new(7, "abc", "impression", time, "house", "rewarded", 0, "USD")];

        // Kept as a task and awaited below, so that each outcome can check either the exception or
        // the result.
        var send = upload.SendAsync(batch, CancellationToken.None);

        if (outcome == "later")
        {
            await Assert.ThrowsAsync<HttpRequestException>(() => send);
        }
        else
        {
            Assert.Equal(outcome == "sent", await send);
        }
        Assert.Equal("http://127.0.0.1:5999/v1/attribution", handler.Uri);
        Assert.Equal("ticket-1", handler.Ticket);
        // The sequence number 7 is not posted; the event is identified by its id. A revenue of
        // zero is still written out.
        Assert.Equal(
            """{"events":[{"id":"abc","kind":"impression","time":"2026-12-24T13:00:00+00:00","network":"house","adUnit":"rewarded","revenue":0,"currency":"USD"}]}""",
            handler.Body);
    }

    [Fact]
    public void SignedOutTheBackendUploadIsOffline()
    {
        using var http = new HttpClient();
        string? ticket = null;
        // The ticket is read through the delegate on each check, so changing the captured variable
        // switches the same upload from offline to online.
        var upload = new BackendAttributionUpload(http, () => ticket);

        Assert.False(upload.IsOnline);
        ticket = "t";
        Assert.True(upload.IsOnline);
    }

    /// <summary>
    /// Batches counts attempts, not deliveries, because a batch is recorded before Fail is looked
    /// at. Online and Fail can be changed during a test.
    /// </summary>
    private sealed class RecordingUpload : IAttributionUpload
    {
        public List<List<AttributionRecord>> Batches { get; } = [];

        public bool Online { get; set; } = true;

        public bool Fail { get; set; }

        public bool IsOnline => Online;

        public Task<bool> SendAsync(IReadOnlyList<AttributionRecord> events, CancellationToken ct)
        {
            // Sends run off the main thread. The tests read the list without the lock, but only
            // after Settle has seen the send come back.
            lock (Batches)
            {
                Batches.Add([.. events]);
            }
            // The failure comes back as a faulted task rather than being thrown from the call, as
            // a real network error would.
            return Fail ? Task.FromException<bool>(new HttpRequestException("no route")) : Task.FromResult(true);
        }
    }

    private sealed class AnsweringHandler(HttpStatusCode status) : HttpMessageHandler
    {
        public string? Uri { get; private set; }

        public string? Ticket { get; private set; }

        public string? Body { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Uri = request.RequestUri?.ToString();
            // A missing or repeated header throws here, which fails the send and with it the test.
            Ticket = request.Headers.GetValues(BackendAttributionUpload.TICKET_HEADER).Single();
            // Read during the send, while the content is still certain to be available.
            Body = await request.Content!.ReadAsStringAsync(cancellationToken);
            return new HttpResponseMessage(status);
        }
    }
}
