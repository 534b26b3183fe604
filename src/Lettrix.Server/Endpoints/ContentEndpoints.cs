using Lettrix.Server.Content;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Routing;
using Microsoft.Net.Http.Headers;

namespace Lettrix.Server.Endpoints;

/// <summary>
/// The content's pictures as static files, without a session: the client downloads a category
/// picture once and keeps it, so replies may be cached for a week and revalidated by their tag.
/// An endpoint rather than the static-file middleware, so that it is matched ahead of the
/// unknown-route fallback whatever pattern that takes.
/// </summary>
internal static class ContentEndpoints
{
    public const string PicturesPath = "/content/" + PictureStore.Folder;
    public const string CacheControl = "public, max-age=604800";

    public static IEndpointRouteBuilder MapContent(this IEndpointRouteBuilder app)
    {
        app.MapGet(PicturesPath + "/{name}", Picture);
        return app;
    }

    private static Results<EnvelopeResult, FileStreamHttpResult> Picture(string name, HttpContext http, GameContent content)
    {
        if (content.Pictures.Find(name) is not { } file || PictureStore.ContentTypeOf(name) is not { } type)
            return new EnvelopeResult(false, "There is no such picture on this server.", null, hasResponse: false, responseCode: null)
            {
                HttpStatus = StatusCodes.Status404NotFound,
            };
        http.Response.Headers.CacheControl = CacheControl;
        var tag = new EntityTagHeaderValue($"\"{file.Length:x}-{file.LastModified.UtcTicks:x}\"");
        return TypedResults.Stream(file.CreateReadStream(), type, lastModified: file.LastModified, entityTag: tag, enableRangeProcessing: true);
    }

    /// <summary>
    /// The address a client downloads a content picture from: the content names its own pictures
    /// "pictures/NAME", which live on this server at the origin the client reached it by (an
    /// embedded server listens on a port picked at start). Other references pass unchanged.
    /// </summary>
    public static string PictureUrl(HttpRequest request, string reference)
    {
        if (PictureStore.LocalName(reference) is not { } name) return reference;
        var path = request.PathBase + PicturesPath + "/" + Uri.EscapeDataString(name);
        return request.Host.HasValue ? $"{request.Scheme}://{request.Host}{path}" : path;
    }
}
