/*
 * Adapts endpoint handlers to ASP.NET Core routing: the verb methods pass a one-verb list to Map,
 * which wraps the handler in a request delegate. Handlers registered through one instance share
 * its ServiceContext, also across requests that run at once.
 */
using System;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Tessary.LocalServices
{
    /// <summary>Registers handlers that take the shared <see cref="ServiceContext"/> and turn an
    /// <see cref="ApiException"/> into its status and error body.</summary>
    internal sealed class WebApiRoutes
    {
        private readonly IEndpointRouteBuilder _routes;
        private readonly ServiceContext _service;

        public WebApiRoutes(IEndpointRouteBuilder routes, ServiceContext service)
        {
            _routes = routes;
            _service = service;
        }

        public void Get(string pattern, Func<HttpContext, ServiceContext, Task> handler) => Map(new[] { "GET" }, pattern, handler);

        public void Post(string pattern, Func<HttpContext, ServiceContext, Task> handler) => Map(new[] { "POST" }, pattern, handler);

        public void Put(string pattern, Func<HttpContext, ServiceContext, Task> handler) => Map(new[] { "PUT" }, pattern, handler);

        public void Delete(string pattern, Func<HttpContext, ServiceContext, Task> handler) => Map(new[] { "DELETE" }, pattern, handler);

        public void Patch(string pattern, Func<HttpContext, ServiceContext, Task> handler) => Map(new[] { "PATCH" }, pattern, handler);

        public void Map(string[] methods, string pattern, Func<HttpContext, ServiceContext, Task> handler)
        {
            // The local lets the delegate capture the context alone, not this object.
            ServiceContext service = _service;
            _routes.MapMethods(pattern, methods, async context =>
            {
                try
                {
                    // Awaited here, not returned, so that a failure after the handler's first
                    // await still reaches the catch below.
                    await handler(context, service);
                }
                catch (ApiException e) when (!context.Response.HasStarted)
                {
                    // Once the response has started its status can't change, so the filter lets
                    // the exception go on to the middleware set up in WebApiService.StartAsync, as
                    // other exception types do.
                    await HttpHelpers.WriteErrorAsync(context, e.status, e.code, e.Message, e.fields);
                }
            });
        }
    }
}
