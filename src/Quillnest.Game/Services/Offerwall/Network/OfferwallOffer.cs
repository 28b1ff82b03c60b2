namespace Quillnest.Game.Services.Offerwall.Network;

/// <summary>One offer on the wall: the service's id and title, and the gems it pays.</summary>
public sealed record OfferwallOffer(string Id, string Title, int Gems);
