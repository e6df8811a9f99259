# Strolltown em português do Brasil, para crianças de seis a dez anos: frases curtas, falando com "você".

## The language's own name, on the title menu's language button (never looked up by English text)
language-name = Português

## Splash
splash-tagline = Um passeio pela casa e pela cidade
splash-loading = Preparando a cidade…

## Title menu
menu-house = Casa
menu-city = Cidade
menu-dress-up = Trocar de roupa
menu-more-places = Mais lugares
menu-more-games = Mais jogos
menu-privacy = Privacidade
menu-change-country = Mudar de país
menu-quit = Sair
menu-about = Sobre
menu-where-to = Aonde vamos?
menu-level = Fase
menu-house-caption =
    Três andares
    subindo o morro
menu-city-caption =
    Ruas, lojas
    e uma praça
menu-filter-hint = Digite para procurar na lista
menu-no-match = Nenhum lugar tem esse nome
menu-previous = < Voltar
menu-next = Avançar >
menu-keys-hint = Tab: próximo  ·  Enter: abrir  ·  Esc numa fase: pausa
menu-developer = Desenvolvedor
menu-language = Idioma

## Country screen and consent panel
country-no-location = Não sabemos onde você está
country-enter-code = Digite o código do seu país
country-list-prompt = ou escreva um nome e toque no seu país abaixo
# The found country and its continent, names from countries.<language>.ftl.
country-label = { $country }, { $continent }
country-not-found = Não encontramos o seu país: você pode escolher no menu
country-unknown = Desconhecido
consent-title = Os anúncios e a sua privacidade
consent-body =
    Strolltown é grátis porque mostra anúncios.
    Podemos escolher anúncios para você pelo
    que o seu aparelho conta para a rede de
    anúncios, ou mostrar anúncios que não
    usam nada disso. Você pode escolher de
    novo quando quiser em "Mudar de país".
consent-accept = Aceitar
consent-non-personalised = Anúncios sem seus dados
consent-read-policy = Ler sobre a privacidade

## Levels
level-sit = Sentar
level-lie-down = Deitar
level-stand-up = Levantar
level-menu = Menu
level-turn-table = Girar a mesa

## The level's map and first-time hint
map = Mapa
map-title = Mapa: { $floor }
floor-ground = Térreo
floor-middle = Andar do meio
floor-top = Último andar
floor-streets = Ruas
floor-upstairs-flat = Apartamento de cima
map-seat = Assento
map-bed = Cama
walk-hint-floor = Toque no chão para andar
walk-hint-sofa = Toque num sofá para sentar
place-attic-bedroom = Quarto do sótão
place-bedroom = Quarto
place-blue-house-flat = Apartamento da casa azul
place-door = Porta
place-front-door = Porta da frente
place-garden = Jardim
place-hall = Entrada
place-kitchen = Cozinha
place-living-room = Sala
place-park = Parque
place-red-shop-flat = Apartamento da loja vermelha
place-sitting-room = Sala de estar
place-small-bedroom = Quarto pequeno
place-stair-to-flat = Escada para o apartamento
place-stairs-up = Escada para cima

## Pet panel
pet-unlock = Assista e ganhe um bichinho
pet-watch = Ver anúncio
pet-not-ready = Nenhum anúncio está pronto agora. Tente de novo daqui a pouco.
pet-thanks = Obrigado por assistir: um bichinho novo segue você!
pet-yours = Seus bichinhos: toque em um para ele seguir você
pet-dog = Cachorro
pet-cat = Gato
pet-rabbit = Coelho
pet-stroke = Fazer carinho
pet-feed = Dar comida
pet-all-follow = Todos seguem você
pet-no-reward = Sem prêmio: o anúncio foi fechado antes do fim

## Dress panel
dress-skin = Pele
dress-part-none = Nada
dress-hair = Cabelo
dress-top = Em cima
dress-bottom = Embaixo
dress-glasses = Óculos
dress-eyes = Olhos
dress-shoes = Sapatos
dress-keep-question = Guardar as mudanças?
dress-keep = Guardar
dress-dont-keep = Não guardar
dress-stay = Ficar aqui
dress-save = Salvar
dress-change-animation = Outro movimento
dress-back = Voltar
dress-playing = Agora: { $clip }
dress-none = nada
dress-short-hair = Cabelo curto
dress-long-hair = Cabelo comprido
dress-spiky-hair = Cabelo espetado
dress-bun = Coque
dress-cap = Boné
dress-t-shirt = Camiseta
dress-hoodie = Moletom
dress-jacket = Jaqueta
dress-shirt = Camisa
dress-striped-vest = Colete listrado
dress-jeans = Calça jeans
dress-shorts = Bermuda
dress-skirt = Saia
dress-round-glasses = Óculos redondos
dress-star-glasses = Óculos de estrela
dress-sunglasses = Óculos de sol
dress-blue-eyes = Olhos azuis
dress-brown-eyes = Olhos castanhos
dress-green-eyes = Olhos verdes
dress-boots = Botas
dress-sandals = Sandálias
dress-sneakers = Tênis

## Animations on the dress-up stage (the clip's name; "Sit" is the level's)
clip-idle = Parado
clip-walk = Andar
clip-strafe = De lado
clip-wave = Dar tchau
clip-jump = Pular
clip-spin = Girar
clip-dance = Dançar
clip-clap = Bater palmas
clip-bow = Fazer reverência
clip-kick = Chutar
clip-punch = Dar um soco
clip-nod = Dizer sim
clip-headshake = Dizer não
clip-stretch = Alongar
clip-cheer = Comemorar
clip-lie = Deitado

## Adverts
advert-label = Anúncio
advert-free-to-play = Jogo grátis
advert-watch-to-end = Assista até o fim para ganhar o seu prêmio
advert-non-personalised = Não personalizado
advert-reward-earned = Prêmio ganho!
advert-close = Fechar
advert-keep-watching = Continuar assistindo
advert-close-question =
    Fechar o anúncio?
    Você não vai ganhar o prêmio.
advert-lumbrae = Acenda as lanternas da floresta adormecida
advert-pendrasil = Construa a torre, pedra por pedra
advert-orvenhall = Navegue pelo mar gelado até os salões do norte
advert-close-in = Fechar em { $seconds }
advert-reward-in =
    { $seconds ->
        [one] Prêmio em { $seconds } segundo
       *[other] Prêmio em { $seconds } segundos
    }

## Notices
notice-already-running = Strolltown já está aberto: o que você fizer nesta janela não será salvo.
notice-prefs-folder = Os ajustes são salvos em { $instead }: { $path } é uma pasta.
notice-save-failed = Não deu para salvar o seu jogo: { $reason }
notice-settings-save-failed = Não deu para salvar os seus ajustes: { $reason }
notice-save-missing = Um jogo salvo estava faltando ({ $file }): a cópia da vez anterior foi carregada, só os últimos minutos podem ter se perdido.
notice-save-damaged = Um jogo salvo estava estragado ({ $file }): a cópia da vez anterior foi carregada, só os últimos minutos podem ter se perdido.
notice-page-failed = Não deu para abrir a página: { $why }

## Title menu: the saved players and the settings
menu-continue = Continuar
menu-players = Jogadores
menu-settings = Configurações

## Things to use in the levels
level-use = Usar
level-sleep = Dormir
level-eat = Comer
level-drink = Beber

## The city: people, the purse and the shop (item names as they stand inside a sentence)
city-hello = Oi!
city-shop = Loja
city-shop-title = A loja: roupas por moedas
city-shop-gold-top = Blusa dourada: 8 moedas
city-shop-purple-trousers = Calça roxa: 6 moedas
city-shop-red-shoes = Sapatos vermelhos: 4 moedas
item-gold-top = blusa dourada
item-purple-trousers = calça roxa
item-red-shoes = sapatos vermelhos
city-coins = Moedas: { $count }
city-gift = Um presente para hoje: { $count } moedas!
shop-owned = Você já tem isto: { $item }.
shop-short = { $item } custa { $price } moedas: faltam { $missing }.
shop-bought = Você comprou: { $item }!

## Title menu: the hint when a pad was used last
menu-pad-hint-xbox = Direcional: próximo  ·  A: abrir  ·  Start numa fase: pausa
menu-pad-hint-playstation = Direcional: próximo  ·  X: abrir  ·  Options numa fase: pausa

## Pause, settings, players, the grown-ups' gate and privacy, the country list
pause-title = Pausa
pause-resume = Voltar a jogar
pause-tidy-up = Arrumar tudo
settings-pages = Páginas
settings-sound = Som
settings-display = Tela
settings-controls = Controles
settings-keys = Teclas
settings-windowed = Em janela
settings-borderless = Sem borda
settings-full-screen = Tela cheia
settings-privacy = Privacidade
settings-reset-all = Restaurar tudo
settings-keys-note = Esc sempre pausa o jogo. Clique numa tecla e aperte a nova.
settings-reset-keys = Restaurar teclas
settings-master-volume = Volume
settings-music = Música
settings-effects = Efeitos
settings-ambience = Ambiente
settings-mute = Sem som
settings-window = Janela
settings-text-size = Tamanho do texto
settings-reduced-motion = Menos movimento
settings-mouse-sensitivity = Velocidade do mouse
settings-invert-mouse = Inverter o mouse
settings-camera-turn-speed = Giro da câmera
settings-keys-reset-done = As teclas voltaram a ser como no começo.
settings-reset-done = Todos os ajustes voltaram a ser como no começo.
settings-language = Idioma: { $name }
menu-name = Nome
slot-new = novo
slot-at-menu = menu
slot-saved = { $where } · { DATETIME($when, dateStyle: "medium", timeStyle: "short") }
slot-playing = jogando
slot-now-playing = Agora quem joga é { $name }.
slot-renamed = Este jogador agora se chama { $name }.
menu-quit-question = Sair do jogo?
gate-title = Peça a um adulto
gate-answer = Resposta
common-ok = OK
common-cancel = Cancelar
gate-failed = Não deu para abrir a página
gate-failed-why = Não abriu: { $why }
gate-question =
    Para adultos: escreva o número
    { $words }
    em algarismos.
gate-wrong = Não é isso. Aqui está outro número.
privacy-now-npa =
    Anúncios agora: não personalizados
    (eles não usam o que a rede sabe de você).
privacy-now-pa =
    Anúncios agora: personalizados
    (eles podem usar o que a rede sabe de você).
privacy-will-npa = Os anúncios não serão personalizados.
privacy-will-pa = Os anúncios poderão ser personalizados.
privacy-personalised = Anúncios personalizados
privacy-non-personalised = Anúncios não personalizados
country-none = Nenhum país tem esse nome

slot-main-house = Casa
slot-main-city = Cidade
slot-default-name = Jogador { $number }
settings-on = Sim
settings-off = Não

## About page (the licences themselves stay in their own language)
about-version = Versão { $version }
about-credits = Feito pela equipe do Strolltown. Desenhado com Raylib-cs, física do Jitter Physics 2, textos com Linguini, letras DejaVu Sans e WenQuanYi Micro Hei.
