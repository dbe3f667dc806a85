using System.Globalization;
using System.Text;
using System.Text.Json;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The desktop's attribution service: every impression and revenue report is appended as one JSON
/// line to <see cref="FILE_NAME"/> in the data folder. A file past <see cref="MaxFileBytes"/> is
/// rotated (".1", ".2", the oldest dropped), so the log never grows without bound. Once started,
/// lines the back-end does not have yet are sent in batches while an upload is online; how far it
/// has them is kept in <see cref="SENT_FILE_NAME"/>.
/// </summary>
public sealed class AttributionLog : Component, IAttributionProvider
{
    public const string FILE_NAME = "attribution.jsonl";
    public const string SENT_FILE_NAME = "attribution.sent";
    public const long MAX_FILE_BYTES = 256 * 1024;

    /// <summary>The current file and the rotated ones kept beside it.</summary>
    public const int KEPT_FILES = 3;

    /// <summary>The back-end takes at most this many events in one call.</summary>
    public const int BATCH_SIZE = 100;

    public const float RETRY_DELAY = 30f;

    private static readonly JsonSerializerOptions json = new(JsonSerializerDefaults.Web);

    private readonly CancellationTokenSource stopping = new();
    private long nextSeq;
    private long sentSeq = -1;
    private bool unsent = true;
    private Task<bool>? sending;
    private long sendingUpTo;
    private float retryIn;

    public long MaxFileBytes { get; set; } = MAX_FILE_BYTES;

    public bool IsStarted { get; private set; }

    /// <summary>A batch is on its way.</summary>
    public bool IsSending => sending is not null;

    /// <summary>The log file of the current data folder: 0 the one written to, 1 and up the rotated ones.</summary>
    public static string FilePath(int index) =>
        DataFolder.File(index == 0 ? FILE_NAME : Path.ChangeExtension(FILE_NAME, index.ToString(CultureInfo.InvariantCulture) + ".jsonl"));

    /// <summary>Every readable line of the log, oldest first; a torn or foreign line is skipped.</summary>
    public static List<AttributionRecord> ReadAll()
    {
        var records = new List<AttributionRecord>();
        for (var i = KEPT_FILES - 1; i >= 0; i--)
        {
            var path = FilePath(i);
            if (!File.Exists(path))
            {
                continue;
            }
            foreach (var line in File.ReadLines(path))
            {
                if (Parse(line) is { } record)
                {
                    records.Add(record);
                }
            }
        }
        return records;
    }

    public void Initialise()
    {
        IsStarted = true;
        unsent = true;
    }

    public void TrackImpression(AdImpression impression)
    {
        ArgumentNullException.ThrowIfNull(impression);
        var revenue = impression.Revenue is { } r && double.IsFinite(r) && r >= 0 ? r : (double?)null;
        Append(AttributionRecord.IMPRESSION, impression.Network, impression.AdUnitId, revenue, revenue is null ? null : AdsService.REVENUE_CURRENCY);
    }

    public void ReportAdRevenue(string source, string currency, double amount)
    {
        if (!double.IsFinite(amount) || amount <= 0)
        {
            Log.Warning("[Attribution]: A revenue of " + amount.ToString(CultureInfo.InvariantCulture) + " is not reported.");
            return;
        }
        Append(AttributionRecord.REVENUE, source, null, amount, currency);
    }

    protected override void OnFrame()
    {
        if (sending is { IsCompleted: true } done)
        {
            sending = null;
            Finish(done);
        }
        if (!IsStarted || sending is not null || !unsent)
        {
            return;
        }
        if (retryIn > 0f)
        {
            retryIn -= Time.UnscaledDeltaTime;
            return;
        }
        var upload = IAttributionUpload.Current;
        if (!upload.IsOnline)
        {
            retryIn = RETRY_DELAY;
            return;
        }
        var batch = Unsent();
        if (batch.Count == 0)
        {
            unsent = false;
            return;
        }
        sendingUpTo = batch[^1].Seq;
        sending = Task.Run(() => upload.SendAsync(batch, stopping.Token));
    }

    protected override void OnDestroyed()
    {
        stopping.Cancel();
        stopping.Dispose();
    }

    private void Finish(Task<bool> done)
    {
        if (!done.IsCompletedSuccessfully)
        {
            Log.Warning("[Attribution]: Events not sent, trying again later: " + (done.Exception?.GetBaseException().Message ?? "cancelled"));
            retryIn = RETRY_DELAY;
            return;
        }
        if (!done.Result)
        {
            Log.Error($"[Attribution]: The back-end refused events up to {sendingUpTo}; they are not sent again.");
        }
        SetSent(sendingUpTo);
    }

    private List<AttributionRecord> Unsent()
    {
        var from = SentSeq();
        var batch = new List<AttributionRecord>();
        foreach (var record in ReadAll())
        {
            if (record.Seq > from && batch.Count < BATCH_SIZE)
            {
                batch.Add(record);
            }
        }
        return batch;
    }

    private void Append(string kind, string? network, string? adUnit, double? revenue, string? currency)
    {
        var record = new AttributionRecord(NextSeq(), Guid.NewGuid().ToString("N"), kind, DateTimeOffset.UtcNow, network, adUnit, revenue, currency);
        var line = JsonSerializer.Serialize(record, json) + "\n";
        try
        {
            var path = FilePath(0);
            var length = File.Exists(path) ? new FileInfo(path).Length : 0;
            if (length > 0 && length + Encoding.UTF8.GetByteCount(line) > MaxFileBytes)
            {
                Rotate();
                length = 0;
            }
            // A line torn by a crash gets its own end, so the next line is not glued to it.
            if (length > 0 && LastByte(path) != '\n')
            {
                line = "\n" + line;
            }
            File.AppendAllText(path, line);
            unsent = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Attribution]: The event could not be written: " + e.Message);
        }
    }

    private static void Rotate()
    {
        File.Delete(FilePath(KEPT_FILES - 1));
        for (var i = KEPT_FILES - 2; i >= 0; i--)
        {
            if (File.Exists(FilePath(i)))
            {
                File.Move(FilePath(i), FilePath(i + 1));
            }
        }
    }

    private static int LastByte(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte();
    }

    private long NextSeq()
    {
        if (nextSeq == 0)
        {
            // After the last line on disk, and after what was sent: were the files removed, new
            // lines must still count as unsent.
            var last = SentSeq();
            foreach (var record in ReadAll())
            {
                last = Math.Max(last, record.Seq);
            }
            nextSeq = last + 1;
        }
        return nextSeq++;
    }

    private long SentSeq()
    {
        if (sentSeq < 0)
        {
            var path = DataFolder.File(SENT_FILE_NAME);
            sentSeq = File.Exists(path) && long.TryParse(File.ReadAllText(path).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var seq) ? seq : 0;
        }
        return sentSeq;
    }

    private void SetSent(long seq)
    {
        sentSeq = seq;
        try
        {
            AtomicFile.WriteAllText(DataFolder.File(SENT_FILE_NAME), seq.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Attribution]: How far the events were sent could not be written: " + e.Message);
        }
    }

    private static AttributionRecord? Parse(string line)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return null;
        }
        try
        {
            var record = JsonSerializer.Deserialize<AttributionRecord>(line, json);
            return record is { Seq: > 0, Id: not null, Kind: not null } ? record : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
