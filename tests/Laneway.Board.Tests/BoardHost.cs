/*
 * Starts a real board server inside the test process and gives tests an HTTP client already
 * pointed at it. The constructor sets the clock, fills the options, lets the caller change them,
 * then builds and starts the server, so an instance is ready for Post and Top as soon as it is
 * made. Disposing it stops the server before deleting the data folder.
 */
using System.Net.Http.Json;
using Laneway.Game.Board;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Hosting;

namespace Laneway.Board.Tests;

/// <summary>A board served in the test's own process on a free loopback port, with its own data folder and clock.</summary>
public sealed class BoardHost : IAsyncDisposable
{
    public BoardOptions Options { get; }
    public WebApplication App { get; }
    public HttpClient Http { get; }
    public string Url { get; }
    public DateTime Now { get; set; }

    public BoardHost(Action<BoardOptions>? configure = null, int day = 20270103)
    {
        Now = DailyRuns.Noon(day);
        Options = new BoardOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "laneway-board-" + Guid.NewGuid().ToString("N")),
            Workers = 2,
            PerAddressPerMinute = 1000,
            PerNamePerMinute = 1000,
        };
        // Reads Now at each call, so a test that sets Now later moves the server's clock too.
        // configure runs after this and can replace it.
        Options.UtcNow = () => Now;
        configure?.Invoke(Options);
        App = BoardServer.Build(Options);
        App.Urls.Add("http://127.0.0.1:0");
        App.Start();
        // Port 0 lets the system pick a free port; the real one shows in Urls only after Start.
        Url = App.Urls.First();
        Http = new HttpClient { BaseAddress = new Uri(Url) };
    }

    public async Task<(int Status, SubmitAnswer Answer)> Post(byte[] body)
    {
        using var content = new ByteArrayContent(body);
        content.Headers.ContentType = new("application/octet-stream");
        using var r = await Http.PostAsync("/runs", content);
        return ((int)r.StatusCode, (await r.Content.ReadFromJsonAsync<SubmitAnswer>(Json))!);
    }

    public async Task<TopAnswer> Top(int day, int n = 10) => (await Http.GetFromJsonAsync<TopAnswer>($"/days/{day}/top?n={n}", Json))!;

    public static readonly System.Text.Json.JsonSerializerOptions Json = new(System.Text.Json.JsonSerializerDefaults.Web);

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
        try { Directory.Delete(Options.DataDirectory, recursive: true); } catch (IOException) { }
    }
}
