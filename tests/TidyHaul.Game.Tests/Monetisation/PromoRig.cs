using System.Diagnostics;
using System.Text.Json;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Net;
using TidyHaul.Engine.UI;
using TidyHaul.Game.Monetisation;
using TidyHaul.Platform.Store;
using TidyHaul.TestSupport.Web;

namespace TidyHaul.Game.Tests.Monetisation;

/// <summary>
/// One in-house slot (window, icon, title and play button) on an engine with a short request time-out, a test web
/// server and a recorder of opened addresses. The data directory sits one level below a sandbox folder, so a test can
/// see whether anything was written beside it.
/// </summary>
internal sealed class PromoRig : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(1.5);

    /// <summary>A slot of <paramref name="kind"/>; its sandbox is made under <paramref name="root"/> (the temporary folder by default).</summary>
    public PromoRig(InHouse kind = InHouse.Big, string? root = null)
    {
        Sandbox = Path.Combine(root ?? Path.GetTempPath(), "tidyhaul-promo-" + Guid.NewGuid().ToString("N"));
        Runner = new HeadlessRunner(new EngineOptions
        {
            DataDirectory = Path.Combine(Sandbox, "data"),
            WebRequests = new WebRequestOptions { Timeout = Timeout },
            UrlOpener = uri =>
            {
                Opened.Add(uri.AbsoluteUri);
                return true;
            },
        });
        Directory.CreateDirectory(Runner.DataDirectory);
        PackageManager.Installed.Clear();
        var holder = new GameObject("Slot");
        Slot = holder.AddComponent<CrossPromoController>();
        Slot.inHouse = kind;
        Slot.PromoWindow = new GameObject("Window");
        Slot.PromoImage = Slot.PromoWindow.AddComponent<Image>();
        Slot.AppTitle = Slot.PromoWindow.AddComponent<Text>();
        Slot.PlayBtn = new GameObject("Play").AddComponent<Button>();
        Runner.Step();
    }

    public string Sandbox { get; }

    public HeadlessRunner Runner { get; }

    public TestWebServer Server { get; } = new();

    public CrossPromoController Slot { get; }

    public List<string> Opened { get; } = [];

    public string DataDirectory => Runner.DataDirectory;

    /// <summary>A descriptor document listing (title, icon path on the test server or absolute address, id).</summary>
    public string Document(params (string Title, string Icon, string Id)[] apps) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        [CrossPromoController.AppListMember] = apps.Select(a => new Dictionary<string, string>
        {
            ["AppTitle"] = a.Title,
            ["IconUrl"] = a.Icon.StartsWith('/') ? Server.Url(a.Icon) : a.Icon,
            ["Id"] = a.Id,
        }).ToArray(),
    });

    /// <summary>Serves <paramref name="document"/> at /promo.json and runs the slot's download until it has ended.</summary>
    public void Download(string document, TimeSpan? wallLimit = null)
    {
        Server.Route("/promo.json", Respond.Ok(document));
        DownloadFrom(Server.Url("/promo.json"), wallLimit);
    }

    public void DownloadFrom(string url, TimeSpan? wallLimit = null)
    {
        Slot.DescriptorUrl = url;
        Run(Slot.Download(), wallLimit);
    }

    /// <summary>Runs one of the slot's routines to its end, stepping frames.</summary>
    public void Run(System.Collections.IEnumerator routine, TimeSpan? wallLimit = null)
    {
        var running = Slot.StartRoutine(routine);
        var limit = wallLimit ?? TimeSpan.FromSeconds(20);
        var clock = Stopwatch.StartNew();
        while (running.IsRunning)
        {
            if (clock.Elapsed > limit)
            {
                throw new TimeoutException($"the slot still works after {clock.Elapsed}");
            }

            Runner.Step();
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, for at most ten seconds of wall time.</summary>
    public void StepUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new TimeoutException("the condition still does not hold after ten seconds");
            }

            Runner.Step();
        }
    }

    /// <summary>Every file under the sandbox that is not directly in the data directory.</summary>
    public IEnumerable<string> FilesOutsideTheDataDirectory() =>
        Directory.EnumerateFiles(Sandbox, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetDirectoryName(f) != Path.TrimEndingDirectorySeparator(DataDirectory));

    public IEnumerable<string> AppIds => Slot.Apps.Select(a => a.Id!);

    public void Dispose()
    {
        Runner.Dispose();
        Server.Dispose();
        PackageManager.Installed.Clear();
        try
        {
            Directory.Delete(Sandbox, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary directory is harmless.
        }
    }
}
