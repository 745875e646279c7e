namespace VexaFramework.Http;

/// <summary>Turns a failed request's exception into the one-line reason given to callers.</summary>
public static class HttpErrors
{
    public static string Describe(Exception? error)
    {
        if (error is AggregateException { InnerExceptions.Count: 1 } aggregate) error = aggregate.InnerException;
        return error switch
        {
            null => "unknown error",
            HttpRequestException http => http.Message,
            TimeoutException timeout => timeout.Message,
            _ => $"{error.GetType().Name}: {error.Message}",
        };
    }
}
