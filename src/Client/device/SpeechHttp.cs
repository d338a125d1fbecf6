using System.Net.Http;
using System.Text;
using Engine;

namespace Client;

/// <summary>
/// The requests of the voice service (speech token, recognition, clip download). Answers arrive on the
/// main thread at the next frame. The web layer's facade can take these over by replacing the members.
/// </summary>
public static class SpeechHttp
{
    /// <summary>(url, answer(body, error)) and (url, JSON body, answer(body, error)).</summary>
    public static Action<string, Action<byte[]?, string?>> Get { get; set; } = DefaultGet;
    public static Action<string, string, Action<byte[]?, string?>> PostJson { get; set; } = DefaultPostJson;

    static readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(30) };
    static readonly MainThreadInbox<Action> answers = new();
    // Requests sent and not yet answered; main thread only.
    static int pending;
    static bool pumping;

    static SpeechHttp() => EngineLoop.RegisterReset(() =>
    {
        Get = DefaultGet;
        PostJson = DefaultPostJson;
        answers.Advance();
        answers.Clear();
        pending = 0;
        pumping = false;
    });

    static void DefaultGet(string url, Action<byte[]?, string?> answer) =>
        Run(() => client.GetAsync(url), answer);

    static void DefaultPostJson(string url, string json, Action<byte[]?, string?> answer) =>
        Run(() => client.PostAsync(url, new StringContent(json, Encoding.UTF8, "application/json")), answer);

    static void Run(Func<Task<HttpResponseMessage>> send, Action<byte[]?, string?> answer)
    {
        if (GGameManager.Instance is not { } host)
        {
            answer(null, "no host");
            return;
        }
        long generation = answers.Generation;
        _ = Task.Run(async () =>
        {
            byte[]? body = null;
            string? error = null;
            try
            {
                using var response = await send().ConfigureAwait(false);
                if (response.IsSuccessStatusCode) body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                else error = "HTTP " + (int)response.StatusCode;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
            {
                error = e.Message;
            }
            answers.Post(() =>
            {
                pending--;
                answer(body, error);
            }, generation);
        });
        pending++;
        if (!pumping)
        {
            pumping = true;
            host.StartCoroutine(Pump());
        }
    }

    static System.Collections.IEnumerator Pump()
    {
        while (pending > 0)
        {
            yield return null;
            answers.Drain(static a => a());
        }
        pumping = false;
    }
}
