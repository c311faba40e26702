// PENDING: keeps the global usings valid until every namespace has a type.
namespace Common { }

namespace Core { }

namespace Core.Commands { }

namespace Core.Commands.Game { }

namespace Core.Commands.User { }

namespace Core.Commands.View { }

namespace Core.Config { }

namespace Core.Enums { }

namespace Core.Interfaces { }

namespace Entities { }

namespace Entities.Abstract { }

namespace Entities.Components { }

namespace Entities.Interfaces { }

namespace Entities.View { }

namespace Inputs { }

namespace MiniMap { }

namespace Network { }

namespace PathFinding2 { }

namespace QuestsEngine { }

namespace QuestsEngine.Conditions { }

namespace QuestsEngine.Effects { }

namespace RectNavMesh { }

namespace Rpc { }

namespace RpcGenerator { }

namespace Social { }

namespace Systems { }

namespace Systems.SubSystems { }

namespace Systems.SubSystems.Areas { }

namespace Ui { }

namespace Ui.Components { }

namespace Ui.Windows { }

namespace Utils { }

namespace Utils.Extensions { }

namespace Utils.Helpers { }

namespace View { }

namespace Tarvelion.Runtime { }

namespace Tarvelion.Runtime.Animation { }

namespace Tarvelion.Runtime.Assets { }

namespace Tarvelion.Runtime.Audio { }

namespace Tarvelion.Runtime.Input { }

namespace Tarvelion.Runtime.Maths { }

namespace Tarvelion.Runtime.Rendering { }

namespace Tarvelion.Runtime.Scenes { }

namespace Tarvelion.Runtime.Services { }

namespace Tarvelion.Runtime.Ui { }
