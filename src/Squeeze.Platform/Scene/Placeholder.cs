namespace Squeeze.Platform;
